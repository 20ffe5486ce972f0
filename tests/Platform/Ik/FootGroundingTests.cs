/*
 * Tests the adjustment that plants a body's feet on uneven ground. Ground is given as a function
 * from a position to a height, or null where there is none, so no physics scene is needed. Foot
 * positions are noted before the engine runs and compared afterwards, along with hip height and
 * bone lengths. Together the cases separate raised ground, which bends a leg, from lowered ground,
 * which brings the hips down.
 */
using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ik;

namespace Keepsake.Platform.Tests.Ik;

public sealed class FootGroundingTests
{
    /// <summary>
    /// Wires the leg bones and hips from the skeleton; the ground function decides by the sign of x
    /// which foot meets which height.
    /// </summary>
    private static FootGrounding Grounding(Skeleton body, Func<Vector3, float?> ground, float weight = 1f)
    {
        var grounding = body.Body.Add<FootGrounding>();
        grounding.Hips = body.Hips;
        grounding.LeftThigh = body.LeftThigh;
        grounding.LeftShin = body.LeftShin;
        grounding.LeftFoot = body.LeftFoot;
        grounding.RightThigh = body.RightThigh;
        grounding.RightShin = body.RightShin;
        grounding.RightFoot = body.RightFoot;
        grounding.Weight = weight;
        grounding.GroundHeightAt = ground;
        return grounding;
    }

    [Theory]
    [InlineData(1f, 0.3f)]
    [InlineData(0.5f, 0.15f)]
    [InlineData(0f, 0f)]
    public void StepUp_RaisesThatFootByTheWeight_AndKeepsTheLeg(float weight, float raised)
    {
        using var engine = new Engine();
        var body = new Skeleton();
        var leftFoot = body.LeftFoot.Position;
        var rightFoot = body.RightFoot.Position;
        Grounding(body, static p => p.X < 0f ? 0.3f : 0f, weight);

        engine.RunFrames(3);

        // The lift is ground height times weight: 0.3 at weight 0.5 gives 0.15.
        Skeleton.AssertNear(leftFoot + new Vector3(0, raised, 0), body.LeftFoot.Position, 1e-3f);
        Skeleton.AssertNear(rightFoot, body.RightFoot.Position, 1e-3f);
        // Raised ground must not move the hips, which stay at 1.
        Assert.Equal(1f, body.Hips.Position.Y, 1e-4f);
        // Thigh and shin keep their 0.45 length, so the foot rises by bending the knee and not by
        // shrinking the leg.
        Assert.Equal(0.45f, Vector3.Distance(body.LeftThigh.Position, body.LeftShin.Position), 1e-4f);
        Assert.Equal(0.45f, Vector3.Distance(body.LeftShin.Position, body.LeftFoot.Position), 1e-4f);
        Assert.True(Rotations.Angle(Quaternion.Identity, body.LeftFoot.Rotation) < 0.01f, "the foot keeps its turn");
    }

    [Fact]
    public void StepDown_DropsTheHipsSoTheLowerFootReaches()
    {
        using var engine = new Engine();
        var body = new Skeleton();
        var leftFoot = body.LeftFoot.Position;
        var rightFoot = body.RightFoot.Position;
        Grounding(body, static p => p.X > 0f ? -0.2f : 0f);

        engine.RunFrames(2);

        // The right foot needs 0.2 more reach, so the hips go from 1 to 0.8. The left foot's
        // ground is unchanged, so that leg must bend to keep its foot in place.
        Assert.Equal(0.8f, body.Hips.Position.Y, 1e-4f);
        Skeleton.AssertNear(rightFoot - new Vector3(0, 0.2f, 0), body.RightFoot.Position, 1e-3f);
        Skeleton.AssertNear(leftFoot, body.LeftFoot.Position, 1e-3f);
    }

    [Fact]
    public void NoGroundUnderAFoot_LeavesThatFootAsAnimated_AndDisablingRestoresTheBody()
    {
        using var engine = new Engine();
        var body = new Skeleton();
        var grounding = Grounding(body, static p => p.X > 0f ? null : 0.25f);
        var rightFoot = body.RightFoot.Position;

        engine.RunFrames(1);
        Skeleton.AssertNear(rightFoot, body.RightFoot.Position, 1e-3f);
        // The ground is at 0.25 but the joint ends above 0.3, because the foot keeps its animated
        // height over the ground.
        Assert.True(body.LeftFoot.Position.Y > 0.3f);

        grounding.Enabled = false;
        engine.RunFrames(1);
        // Compared exactly, without tolerance: once disabled, the animated local pose must come
        // back and not merely something near it.
        Assert.Equal(Quaternion.Identity, body.LeftThigh.LocalRotation);
        Assert.Equal(new Vector3(0, 1, 0), body.Hips.LocalPosition);
    }
}
