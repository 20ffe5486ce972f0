/*
 * Checks that ReachSolver brings the right hand to a target by bending the upper arm and forearm
 * without stretching them. RightArm wires the solver to a Skeleton's three arm bones and one
 * HandEffector; the tests then run frames and compare world positions and rotations. The expected
 * numbers rest on the Skeleton's sizes: the shoulder is at (0.2, 1.5, 0), and the bones are 0.3
 * and 0.25 long.
 */
using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ik;

namespace Keepsake.Platform.Tests.Ik;

public sealed class ReachSolverTests
{
    private static ReachSolver RightArm(Skeleton body, Transform target, float positionWeight, float rotationWeight = 0f)
    {
        var reach = body.Body.Add<ReachSolver>();
        reach.RightUpperArm = body.RightUpperArm;
        reach.RightForearm = body.RightForearm;
        reach.RightHand = body.RightHand;
        reach.RightHandEffector = new HandEffector { Target = target, PositionWeight = positionWeight, RotationWeight = rotationWeight };
        return reach;
    }

    /// <summary>
    /// These points lie between about 0.2 and 0.51 from the shoulder, inside the arm's 0.55. The
    /// last is almost straight below the shoulder, so the arm must fold although the target hardly
    /// suggests a direction for the elbow.
    /// </summary>
    public static TheoryData<Vector3> ReachableTargets => new()
    {
        new Vector3(0.2f, 1.4f, 0.4f),
        new Vector3(0.5f, 1.1f, 0.1f),
        new Vector3(-0.1f, 1.6f, 0.3f),
        new Vector3(0.2f, 1.3f, 0.001f),
    };

    [Theory]
    [MemberData(nameof(ReachableTargets))]
    public void Hand_ReachesAReachableTarget_WithBoneLengthsKept(Vector3 targetPosition)
    {
        using var engine = new Engine();
        var body = new Skeleton();
        RightArm(body, Skeleton.Point("grip", targetPosition), positionWeight: 1f);

        engine.RunFrames(3);

        Skeleton.AssertNear(targetPosition, body.RightHand.Position, 1e-3f);
        Assert.Equal(0.3f, Vector3.Distance(body.RightUpperArm.Position, body.RightForearm.Position), 1e-4f);
        Assert.Equal(0.25f, Vector3.Distance(body.RightForearm.Position, body.RightHand.Position), 1e-4f);
        // The shoulder must stay put, or the hand could reach the target by dragging the whole arm
        // along.
        Skeleton.AssertNear(new Vector3(0.2f, 1.5f, 0), body.RightUpperArm.Position);
    }

    [Fact]
    public void HalfPositionWeight_StopsHalfwayFromTheAnimatedHandToTheTarget()
    {
        using var engine = new Engine();
        var body = new Skeleton();
        // Read before any frame runs, while the arm still hangs: (0.2, 0.95, 0). Halfway to the
        // target is then (0.2, 1.125, 0.2).
        var animatedHand = body.RightHand.Position;
        var target = new Vector3(0.2f, 1.3f, 0.4f);
        RightArm(body, Skeleton.Point("grip", target), positionWeight: 0.5f);

        engine.RunFrames(2);

        Skeleton.AssertNear(Vector3.Lerp(animatedHand, target, 0.5f), body.RightHand.Position, 1e-3f);
    }

    [Fact]
    public void OutOfReach_TheArmStretchesStraightTowardsTheTarget()
    {
        using var engine = new Engine();
        var body = new Skeleton();
        // The target is 2.8 from the shoulder, so the arm can only point at it, fully stretched to
        // 0.3 + 0.25 = 0.55.
        var target = new Vector3(3f, 1.5f, 0f);
        RightArm(body, Skeleton.Point("far", target), positionWeight: 1f);

        engine.RunFrames(1);

        var shoulder = body.RightUpperArm.Position;
        Assert.True(Skeleton.AngleBetween(body.RightHand.Position - shoulder, target - shoulder) < 0.5f);
        Assert.Equal(0.55f, Vector3.Distance(shoulder, body.RightHand.Position), 1e-3f);
    }

    [Fact]
    public void RotationWeight_TurnsTheHandToTheTargetsRotation_AndZeroWeightsLeaveTheArm()
    {
        using var engine = new Engine();
        var body = new Skeleton();
        var grip = Skeleton.Point("grip", new Vector3(0.2f, 1.3f, 0.3f));
        grip.Rotation = Rotations.FromEuler(0, 90, 20);
        var reach = RightArm(body, grip, positionWeight: 1f, rotationWeight: 1f);

        engine.RunFrames(1);
        Assert.True(Rotations.Angle(grip.Rotation, body.RightHand.Rotation) < 0.05f);

        // Switching a hand off keeps its target and drops the weights.
        reach.RightHandEffector.PositionWeight = 0f;
        reach.RightHandEffector.RotationWeight = 0f;
        engine.RunFrames(1);
        // With both weights at zero the hand is back where it hangs, at 1.5 − 0.3 − 0.25 = 0.95,
        // although the target is still set.
        Skeleton.AssertNear(new Vector3(0.2f, 0.95f, 0f), body.RightHand.Position);
        Assert.Equal(Quaternion.Identity, body.RightUpperArm.LocalRotation);
    }
}
