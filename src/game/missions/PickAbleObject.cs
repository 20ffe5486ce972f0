using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Missions;

/// <summary>An item that can ride in a hand: once picked it follows the hand bone exactly, with an offset in the hand's own frame.</summary>
public sealed class PickAbleObject : Behaviour
{
    /// <summary>Offset from the hand, in the hand's rotated frame.</summary>
    public Vector3 PosOffset;

    /// <summary>Euler angles in degrees, turned after the hand's rotation.</summary>
    public Vector3 RotationOffset;

    private bool Picked;
    private Transform? target;

    public bool IsPicked => Picked;

    /// <summary>The item starts following <paramref name="t"/>.</summary>
    public void ItemPicked(Transform t)
    {
        target = t;
        Picked = true;
    }

    // After the animation and the IK have placed the hand for this frame, so the item never trails it by a frame.
    protected override void OnLateFrame()
    {
        if (!Picked || !target.IsAlive())
        {
            return;
        }
        var rotation = target.Rotation;
        Transform.SetPositionAndRotation(
            target.Position + Vector3.Transform(PosOffset, rotation),
            rotation * Rotations.FromEuler(RotationOffset));
    }
}
