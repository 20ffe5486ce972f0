using Keepsake.Platform.Core;

namespace Keepsake.Platform.Ik;

/// <summary>
/// Copies the finger pose of a reference hand (<see cref="PoseRoot"/>) onto a hand: every bone below the hand takes
/// the local rotation of the bone at the same place below the pose root, by <see cref="Weight"/>. Bones are matched by
/// child index, so the reference hand must be built like the hand. With no pose root it does nothing.
/// </summary>
public sealed class HandPose : IkSolver
{
    /// <summary>The reference hand whose finger pose is copied.</summary>
    public Transform? PoseRoot;

    /// <summary>The hand posed; none means this component's own transform.</summary>
    public Transform? Hand;

    public float Weight = 1f;

    internal override int Stage => 40;

    internal override void Solve(float deltaTime)
    {
        var weight = Maths.Clamp01(Weight);
        if (!PoseRoot.IsAlive() || weight <= 0f)
        {
            return;
        }
        var hand = Hand.IsAlive() ? Hand : Transform;
        if (hand != PoseRoot)
        {
            CopyChildren(hand, PoseRoot, weight);
        }
    }

    private void CopyChildren(Transform hand, Transform reference, float weight)
    {
        var count = Math.Min(hand.ChildCount, reference.ChildCount);
        for (var i = 0; i < count; i++)
        {
            var bone = hand.GetChild(i);
            var model = reference.GetChild(i);
            Touch(bone);
            bone.LocalRotation = System.Numerics.Quaternion.Slerp(bone.LocalRotation, model.LocalRotation, weight);
            CopyChildren(bone, model, weight);
        }
    }
}
