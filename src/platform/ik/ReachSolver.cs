using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Ik;

/// <summary>
/// The body's hands: each hand effector bends its arm (upper arm and forearm, a two-bone solve that keeps the bone
/// lengths) so that the hand reaches the target by the position weight, then turns the hand towards the target's
/// rotation by the rotation weight. An arm with a bone missing is left alone. The body itself does not lean to reach.
/// </summary>
public sealed class ReachSolver : IkSolver
{
    public HandEffector LeftHandEffector;

    public HandEffector RightHandEffector;

    public Transform? LeftUpperArm;

    public Transform? LeftForearm;

    public Transform? LeftHand;

    public Transform? RightUpperArm;

    public Transform? RightForearm;

    public Transform? RightHand;

    internal override int Stage => 30;

    internal override void Solve(float deltaTime)
    {
        SolveArm(LeftHandEffector, LeftUpperArm, LeftForearm, LeftHand);
        SolveArm(RightHandEffector, RightUpperArm, RightForearm, RightHand);
    }

    private void SolveArm(in HandEffector effector, Transform? upperArm, Transform? forearm, Transform? hand)
    {
        if (!effector.IsActive || !upperArm.IsAlive() || !forearm.IsAlive() || !hand.IsAlive())
        {
            return;
        }
        var target = effector.Target!;
        var positionWeight = Maths.Clamp01(effector.PositionWeight);
        if (positionWeight > 0f)
        {
            var goal = Vector3.Lerp(hand.Position, target.Position, positionWeight);
            // Elbows bend backwards and down when the arm is straight and gives no plane of its own.
            var bendHint = -Transform.Forward - Transform.Up;
            TwoBoneChain.Solve(Engine.Ik, upperArm, forearm, hand, goal, bendHint);
        }
        var rotationWeight = Maths.Clamp01(effector.RotationWeight);
        if (rotationWeight > 0f)
        {
            Touch(hand);
            hand.Rotation = Quaternion.Slerp(hand.Rotation, target.Rotation, rotationWeight);
        }
    }
}
