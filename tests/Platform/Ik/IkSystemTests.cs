/*
 * Checks two properties of the engine's solver list: it keeps a fixed order by kind of solver, and
 * solving allocates no managed memory, even when a bone is bent for the first time.
 */
using Keepsake.Platform.Core;
using Keepsake.Platform.Ik;

namespace Keepsake.Platform.Tests.Ik;

public sealed class IkSystemTests
{
    [Fact]
    public void Solvers_RunGroundingLookAimReachPoseKick_InThatOrder_WhateverOrderTheyWereAdded()
    {
        using var engine = new Engine();
        var o = new SceneObject("rig");
        var kick = o.Add<GunKick>();
        var reach = o.Add<ReachSolver>();
        var aim = o.Add<AimSolver>();
        var pose = o.Add<HandPose>();
        var look = o.Add<HeadLookSolver>();
        var ground = o.Add<FootGrounding>();

        Assert.Equal<IkSolver>([ground, look, aim, reach, pose, kick], engine.Ik.Solvers);

        // Coming back after being disabled must restore the solver's place in the middle, not
        // append it at the end.
        aim.Enabled = false;
        aim.Enabled = true;
        Assert.Equal<IkSolver>([ground, look, aim, reach, pose, kick], engine.Ik.Solvers);

        o.SetActive(false);
        Assert.Empty(engine.Ik.Solvers);
    }
    [Fact]
    public void A_bone_first_bent_in_play_makes_nothing_new()
    {
        using var engine = new Engine();
        var body = new Skeleton();
        var kick = body.Body.Add<GunKick>();
        kick.Gun = body.Gun;
        // This frame gets start-up work done before the measurement while the gun is still unbent.
        engine.RunFrames(1);

        kick.Fire(1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Solve is called directly so that the count covers the solvers and not the rest of a
        // frame.
        engine.Ik.Solve(1f / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotEqual(System.Numerics.Quaternion.Identity, body.Gun.LocalRotation);
        Assert.Equal(0, allocated);
    }
}
