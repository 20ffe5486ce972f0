using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Levels;

/// <summary>Turns its object steadily about its own vertical axis, in real time so a shown item turns in a paused world too.</summary>
public sealed class Spin : Behaviour
{
    public float DegreesPerSecond = 40f;

    protected override void OnFrame() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Clock.UnscaledDeltaTime, 0f));
}
