using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Ik;

/// <summary>
/// Turns the upper spine and the head so that the face looks at <see cref="Target"/>. The spine bones, from the
/// lowest up, each take a share of <see cref="BodyWeight"/> of the turn still needed; the head then takes
/// <see cref="HeadWeight"/> of what is left. <see cref="Weight"/> scales everything: 0 leaves the animated pose, and
/// 1 with a head weight of 1 points the face straight at the target.
/// </summary>
public sealed class HeadLookSolver : IkSolver
{
    public Transform? Target;

    /// <summary>The master weight, 0..1.</summary>
    public float Weight = 1f;

    public Transform? Head;

    /// <summary>The spine bones that help the head, lowest first (for example the spine and the chest).</summary>
    public Transform[] Spine = [];

    /// <summary>How much of the turn the spine bones take between them, 0..1.</summary>
    public float BodyWeight = 0.4f;

    /// <summary>How much of the remaining turn the head takes, 0..1.</summary>
    public float HeadWeight = 1f;

    /// <summary>The direction the face looks in the head's own axes.</summary>
    public Vector3 FaceAxis = Vector3.UnitZ;

    internal override int Stage => 10;

    internal override void Solve(float deltaTime)
    {
        var weight = Maths.Clamp01(Weight);
        if (!Target.IsAlive() || !Head.IsAlive() || weight <= 0f)
        {
            return;
        }
        var spineCount = 0;
        for (var i = 0; i < Spine.Length; i++)
        {
            if (Spine[i].IsAlive())
            {
                spineCount++;
            }
        }
        var bodyShare = spineCount > 0 ? Maths.Clamp01(BodyWeight) / spineCount : 0f;
        var done = 0;
        for (var i = 0; i < Spine.Length; i++)
        {
            if (!Spine[i].IsAlive())
            {
                continue;
            }
            // Each bone turns its share of the whole turn, taken as a part of what is still left.
            var remaining = 1f - bodyShare * done;
            TurnTowardsTarget(Spine[i], remaining > 1e-6f ? bodyShare / remaining * weight : 0f);
            done++;
        }
        TurnTowardsTarget(Head, Maths.Clamp01(HeadWeight) * weight);
    }

    private void TurnTowardsTarget(Transform bone, float fraction)
    {
        if (fraction <= 0f)
        {
            return;
        }
        var face = Head!.TransformDirection(FaceAxis);
        var toTarget = Target!.Position - Head.Position;
        if (toTarget.LengthSquared() < 1e-10f || face.LengthSquared() < 1e-10f)
        {
            return;
        }
        var turn = Quaternion.Slerp(Quaternion.Identity, Rotations.FromToRotation(face, toTarget), Maths.Clamp01(fraction));
        Touch(bone);
        bone.Rotation = turn * bone.Rotation;
    }
}
