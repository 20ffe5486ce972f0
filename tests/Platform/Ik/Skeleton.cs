/*
 * Builds the bone tree that the solver tests bend, and gives them helpers to place targets,
 * measure angles and compare points. The constructor makes parents before children, since each
 * offset is local to its parent. The tests' expected numbers are worked out from these offsets, so
 * changing one changes what they must assert.
 */
using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Tests.Ik;

/// <summary>
/// A rigid body-part figure standing at the origin, facing +Z: hips, spine, chest and head; a right arm hanging
/// straight down with a gun in the hand pointing forward; two legs. Bone axes follow the body (+Z forward).
/// </summary>
internal sealed class Skeleton
{
    public Skeleton()
    {
        Body = new SceneObject("Body");
        // The offsets add up to world heights of 1 for the hips, 1.2 for the spine, 1.4 for the
        // chest and 1.7 for the head.
        Hips = Bone("Hips", Body.Transform, new Vector3(0, 1, 0));
        Spine = Bone("Spine", Hips, new Vector3(0, 0.2f, 0));
        Chest = Bone("Chest", Spine, new Vector3(0, 0.2f, 0));
        Head = Bone("Head", Chest, new Vector3(0, 0.3f, 0));
        // The shoulder comes out at (0.2, 1.5, 0); the two bones below it put the hand at height
        // 0.95.
        RightUpperArm = Bone("RightUpperArm", Chest, new Vector3(0.2f, 0.1f, 0));
        RightForearm = Bone("RightForearm", RightUpperArm, new Vector3(0, -0.3f, 0));
        RightHand = Bone("RightHand", RightForearm, new Vector3(0, -0.25f, 0));
        Gun = Bone("Gun", RightHand, new Vector3(0, -0.05f, 0.1f));
        LeftThigh = Bone("LeftThigh", Hips, new Vector3(-0.1f, 0, 0));
        LeftShin = Bone("LeftShin", LeftThigh, new Vector3(0, -0.45f, 0));
        // Two lengths of 0.45 below the hips leave the foot bone at height 0.1, not on the ground
        // plane.
        LeftFoot = Bone("LeftFoot", LeftShin, new Vector3(0, -0.45f, 0));
        RightThigh = Bone("RightThigh", Hips, new Vector3(0.1f, 0, 0));
        RightShin = Bone("RightShin", RightThigh, new Vector3(0, -0.45f, 0));
        RightFoot = Bone("RightFoot", RightShin, new Vector3(0, -0.45f, 0));
    }

    public SceneObject Body { get; }
    public Transform Hips { get; }
    public Transform Spine { get; }
    public Transform Chest { get; }
    public Transform Head { get; }
    public Transform RightUpperArm { get; }
    public Transform RightForearm { get; }
    public Transform RightHand { get; }
    public Transform Gun { get; }
    public Transform LeftThigh { get; }
    public Transform LeftShin { get; }
    public Transform LeftFoot { get; }
    public Transform RightThigh { get; }
    public Transform RightShin { get; }
    public Transform RightFoot { get; }

    public static Transform Point(string name, Vector3 position)
    {
        var t = new SceneObject(name).Transform;
        t.Position = position;
        return t;
    }

    /// <summary>
    /// Gives degrees from 0 to 180, without a sign. The clamp is needed because rounding can push
    /// the dot product of unit vectors just past 1, where Acos returns NaN. Both vectors must have
    /// a length, since normalising a zero vector gives NaN.
    /// </summary>
    public static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * Maths.Rad2Deg;

    /// <summary>
    /// The tolerance bounds the straight-line distance, not each axis. A NaN position fails too,
    /// because its comparison is false.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    private static Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var t = new SceneObject(name).Transform;
        t.SetParent(parent, keepWorldPose: false);
        t.LocalPosition = localPosition;
        return t;
    }
}
