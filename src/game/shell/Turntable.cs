using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Shell;

/// <summary>Turns its object slowly about the vertical axis, in real time, so a model on show can be seen from every side.</summary>
public sealed class Turntable : Behaviour
{
    public float DegreesPerSecond = 25f;

    protected override void OnFrame()
    {
        var turn = Quaternion.CreateFromAxisAngle(WorldAxes.Up, DegreesPerSecond * MathF.PI / 180f * Clock.UnscaledDeltaTime);
        Transform.Rotation = turn * Transform.Rotation;
    }
}
