using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Missions;

/// <summary>Keeps this object's forward axis pointed at the object tagged "Player", world up as up.</summary>
public sealed class HouseLookAt : Behaviour
{
    private Transform? Target;

    protected override void OnFirstFrame()
    {
        var players = Engine.FindWithTag("Player");
        Target = players.Count > 0 ? players[0].Transform : null;
    }

    protected override void OnFrame()
    {
        if (Target.IsAlive())
        {
            Transform.LookAt(Target.Position, WorldAxes.Up);
        }
    }
}
