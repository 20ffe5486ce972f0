using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Ik;

/// <summary>
/// The analytic two-bone solve shared by arms and legs: turns the upper bone and the middle bone so that the end bone
/// lands on a target (or as near as the chain reaches), keeping both bone lengths, and bending in the plane the chain
/// bends in now.
/// </summary>
internal static class TwoBoneChain
{
    // Keeps the chain from locking fully straight or folding flat, where the bend plane is lost.
    private const float ReachMargin = 1e-4f;

    /// <summary>
    /// Bends <paramref name="upper"/> and <paramref name="middle"/> so that <paramref name="end"/> reaches
    /// <paramref name="target"/>; <paramref name="bendHint"/> is the world direction the middle joint bends towards
    /// when the chain is straight now. Every bone turned is touched on <paramref name="ik"/> first.
    /// </summary>
    public static void Solve(IkSystem ik, Transform upper, Transform middle, Transform end, Vector3 target, Vector3 bendHint)
    {
        var root = upper.Position;
        var joint = middle.Position;
        var tip = end.Position;
        var upperLength = Vector3.Distance(root, joint);
        var lowerLength = Vector3.Distance(joint, tip);
        var toTarget = target - root;
        var distance = toTarget.Length();
        if (upperLength < 1e-6f || lowerLength < 1e-6f || distance < 1e-6f)
        {
            return;
        }
        distance = Math.Clamp(distance, MathF.Abs(upperLength - lowerLength) + ReachMargin, upperLength + lowerLength - ReachMargin);
        var direction = toTarget / toTarget.Length();

        var bend = Perpendicular(joint - root, direction);
        if (bend.LengthSquared() < 1e-10f)
        {
            bend = Perpendicular(bendHint, direction);
        }
        if (bend.LengthSquared() < 1e-10f)
        {
            bend = Perpendicular(MathF.Abs(direction.Y) < 0.9f ? WorldAxes.Up : Vector3.UnitX, direction);
        }
        bend = Vector3.Normalize(bend);

        // Law of cosines: the angle at the root between the target line and the upper bone.
        var cosRoot = Math.Clamp((upperLength * upperLength + distance * distance - lowerLength * lowerLength) / (2f * upperLength * distance), -1f, 1f);
        var sinRoot = MathF.Sqrt(1f - cosRoot * cosRoot);
        var newJoint = root + upperLength * (cosRoot * direction + sinRoot * bend);

        ik.Touch(upper);
        upper.Rotation = Rotations.FromToRotation(joint - root, newJoint - root) * upper.Rotation;
        ik.Touch(middle);
        var reached = root + direction * distance;
        middle.Rotation = Rotations.FromToRotation(end.Position - middle.Position, reached - middle.Position) * middle.Rotation;
    }

    private static Vector3 Perpendicular(Vector3 v, Vector3 unitAxis) => v - Vector3.Dot(v, unitAxis) * unitAxis;
}
