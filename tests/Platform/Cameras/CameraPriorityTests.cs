/*
 * Checks which virtual camera the brain makes live. The highest priority among active cameras
 * wins, a tie goes to the one activated last, and an override beats both. A test changes
 * priorities or active states, runs frames on a CameraRig, then reads LiveCamera and the shown
 * position. Most use a cut, so that the choice is visible after one frame.
 */
using System.Numerics;
using Keepsake.Platform.Cameras;

namespace Keepsake.Platform.Tests.Cameras;

public sealed class CameraPriorityTests
{
    [Fact]
    public void LiveCamera_IsTheActiveCameraOfHighestPriority()
    {
        using var rig = new CameraRig(BlendDefinition.Cut);
        var low = rig.AddCamera("low", new Vector3(1, 0, 0), priority: 5);
        var high = rig.AddCamera("high", new Vector3(2, 0, 0), priority: 15);
        rig.AddCamera("middle", new Vector3(3, 0, 0), priority: 10);
        rig.Run(1);

        Assert.Same(high, rig.Brain.LiveCamera);
        Assert.Equal(new Vector3(2, 0, 0), rig.Shown);

        high.Object.SetActive(false);
        // At its old priority of 5 this camera would lose to the middle one at 10, so the new
        // value has to be read afresh.
        low.Priority = 30;
        rig.Run(1);
        Assert.Same(low, rig.Brain.LiveCamera);
        Assert.Equal(new Vector3(1, 0, 0), rig.Shown);
    }

    [Fact]
    public void EqualPriorities_GoToTheMostRecentlyActivated()
    {
        using var rig = new CameraRig(BlendDefinition.Cut);
        var first = rig.AddCamera("first", Vector3.Zero, priority: 10);
        var second = rig.AddCamera("second", Vector3.UnitX, priority: 10);
        rig.Run(1);
        Assert.Same(second, rig.Brain.LiveCamera);

        // Switching off and on again counts as a new activation, which moves the first camera
        // ahead of the second at the same priority.
        first.Object.SetActive(false);
        first.Object.SetActive(true);
        rig.Run(1);
        Assert.Same(first, rig.Brain.LiveCamera);

        // Disabling the component is a deactivation as much as switching the object off.
        second.Enabled = false;
        second.Enabled = true;
        rig.Run(1);
        Assert.Same(second, rig.Brain.LiveCamera);
    }

    [Fact]
    public void RaisingAPriority_SwitchesTheLiveCameraInTheSameFrame()
    {
        using var rig = new CameraRig(BlendDefinition.Cut);
        rig.AddCamera("play", Vector3.Zero, priority: 10);
        var focus = rig.AddCamera("focus", new Vector3(0, 5, 0), priority: 0);
        // The play camera is live by now, so the next frame has a real switch to make.
        rig.Run(2);

        focus.Priority = 20;
        rig.Run(1);
        Assert.Same(focus, rig.Brain.LiveCamera);
        Assert.Equal(new Vector3(0, 5, 0), rig.Shown);
    }

    [Fact]
    public void Override_ForcesALowerOrInactiveCamera_AndBlendsBothWays()
    {
        using var rig = new CameraRig(new BlendDefinition(BlendStyle.Linear, 1f));
        var play = rig.AddCamera("play", Vector3.Zero, priority: 10);
        var shot = rig.AddCamera("shot", new Vector3(10, 0, 0), priority: 0);
        // The shot is both inactive and lower in priority, so nothing but the override can make it
        // live.
        shot.Object.SetActive(false);
        rig.Run(1);

        rig.Brain.Override = shot;
        // One frame at weight 0 and 30 steps of a 60-step blend put x at 5.
        rig.Run(31);
        Assert.Same(shot, rig.Brain.LiveCamera);
        Assert.Equal(5f, rig.Shown.X, 0.01f);
        rig.Run(30);
        Assert.Equal(10f, rig.Shown.X, 1e-4f);

        // Clearing the override brings back the choice by priority, and that return is blended
        // like any other switch.
        rig.Brain.Override = null;
        rig.Run(1);
        Assert.Same(play, rig.Brain.LiveCamera);
        Assert.True(rig.Brain.IsBlending);
        rig.Run(60);
        Assert.Equal(Vector3.Zero, rig.Shown);
    }

    [Fact]
    public void NoActiveCamera_LeavesTheOutputWhereItIs()
    {
        using var rig = new CameraRig(BlendDefinition.Default);
        // Set away from the origin, so that a reset to a default pose would be noticed.
        rig.Output.Transform.Position = new Vector3(4, 5, 6);
        var only = rig.AddCamera("only", Vector3.Zero, priority: 10);
        only.Object.SetActive(false);
        rig.Run(3);

        Assert.Null(rig.Brain.LiveCamera);
        Assert.Equal(new Vector3(4, 5, 6), rig.Shown);
    }

    [Fact]
    public void DestroyedLiveCamera_HandsOverToTheNextWithABlendFromItsLastPose()
    {
        using var rig = new CameraRig(new BlendDefinition(BlendStyle.Linear, 1f));
        var fallback = rig.AddCamera("fallback", Vector3.Zero, priority: 5);
        var live = rig.AddCamera("live", new Vector3(0, 0, 8), priority: 10);
        rig.Run(2);

        live.Object.Destroy();
        rig.Run(2);
        Assert.Same(fallback, rig.Brain.LiveCamera);
        // After two frames at most a step or so of the blend from z = 8 has passed, about 7.87. A
        // cut to the fallback would show 0, so the last pose must outlive the destroyed camera.
        Assert.True(rig.Shown.Z > 7f);
        rig.Run(60);
        Assert.Equal(Vector3.Zero, rig.Shown);
    }
}
