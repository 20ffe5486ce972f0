/*
 * Tests the solver that turns a chain of bones until a gun points at a target. The tests put the
 * solver on a Skeleton body, run engine frames so it can act, and measure the angle between the
 * gun's forward and the line to the target. Target positions are varied at full weight, and weight
 * is varied for a fixed target.
 */
using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ik;

namespace Keepsake.Platform.Tests.Ik;

public sealed class AimSolverTests
{
    /// <summary>
    /// Lists the chain from the spine out to the right hand. Weight runs from 0, no effect, to 1,
    /// full aim.
    /// </summary>
    private static AimSolver Aim(Skeleton body, Transform target, float weight)
    {
        var aim = body.Body.Add<AimSolver>();
        aim.Target = target;
        aim.Weight = weight;
        aim.Gun = body.Gun;
        aim.Bones = [body.Spine, body.Chest, body.RightUpperArm, body.RightForearm, body.RightHand];
        return aim;
    }

    /// <summary>
    /// Targets lie to both sides, above and below, and the last has a negative z.
    /// </summary>
    public static TheoryData<Vector3> Targets => new()
    {
        new Vector3(0, 4, 10),
        new Vector3(6, 3, 4),
        new Vector3(-5, 0, 2),
        new Vector3(2, 6, -1),
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void GunForward_PointsAtTheTarget_WithTheTorsoTurningToo(Vector3 targetPosition)
    {
        using var engine = new Engine();
        var body = new Skeleton();
        var target = Skeleton.Point("aim point", targetPosition);
        var aim = Aim(body, target, weight: 1f);
        // Measured before any frame runs, so it is the whole turn the chain has to make and the
        // yardstick for the chest's share.
        var error = Skeleton.AngleBetween(body.Gun.Forward, target.Position - body.Gun.Position);

        engine.RunFrames(3);

        Assert.True(aim.AimError() < 0.5f, $"aim off by {aim.AimError()}°");
        Assert.True(Skeleton.AngleBetween(body.Gun.Forward, target.Position - body.Gun.Position) < 0.5f);
        // Five bones share the turn, so the chest takes a fair part of it.
        Assert.True(Rotations.Angle(Quaternion.Identity, body.Chest.LocalRotation) > error * 0.1f);
    }

    [Fact]
    public void Weight_BlendsTheChainFromItsAnimatedPose()
    {
        using var engine = new Engine();
        var body = new Skeleton();
        var target = Skeleton.Point("aim point", new Vector3(8, 1.5f, 0));
        var aim = Aim(body, target, weight: 0f);
        var before = Skeleton.AngleBetween(body.Gun.Forward, target.Position - body.Gun.Position);

        engine.RunFrames(1);
        // At weight 0 the solver must leave the aim error as it was before the frame.
        Assert.Equal(before, aim.AimError(), 0.01f);

        aim.Weight = 0.5f;
        engine.RunFrames(1);
        var halfway = aim.AimError();
        // Half weight should remove roughly half the error: from 80°, anything between 24° and 56°
        // passes.
        Assert.InRange(halfway, before * 0.3f, before * 0.7f);

        aim.Weight = 1f;
        engine.RunFrames(1);
        Assert.True(aim.AimError() < 0.5f);
    }
}
