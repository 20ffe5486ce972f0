using Keepsake.Platform.Core;

namespace Keepsake.Game.Levels;

/// <summary>
/// Drops its object onto the level's sea floor when it is created, sunk in by <see cref="Sink"/> of its scale, so
/// rocks and markers placed by x and z stay on the ground whatever the floor's shape. Without a sea floor in the
/// loaded scenes the object stays where it was placed.
/// </summary>
public sealed class SitOnSeaFloor : Behaviour
{
    /// <summary>How far into the ground the object sits, as a fraction of its height scale.</summary>
    public float Sink = 0.2f;

    /// <summary>Height above the ground after sinking, for things that hover over it.</summary>
    public float Lift;

    protected override void OnCreated()
    {
        if (Engine.FindFirst<SeaFloor>() is not { } floor)
        {
            return;
        }
        var position = Transform.Position;
        position.Y = floor.HeightAt(position.X, position.Z) - Sink * Transform.LossyScale.Y + Lift;
        Transform.Position = position;
    }
}
