/*
 * Checks three independent components in a mission level: HandleRigidbodies, which frees a set of
 * bodies and removes them after a delay; LineRenderTest, which feeds object positions to a
 * LineStrip; and CursorLockHide, which follows the HUD's focus. Their effects show over later
 * frames, so the tests act, step the level and then read.
 */
using System.Numerics;
using Keepsake.Game.Diver;
using Keepsake.Game.Tests.Missions;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Tests.Diver;

/// <summary>The small building blocks levels use: released bodies, the guide line and the cursor lock.</summary>
public sealed class UtilityBehaviourTests
{
    [Fact]
    public void Released_bodies_fall_and_are_removed_5_s_later_skipping_ones_already_gone()
    {
        using var level = new MissionLevel().Start();
        // Kinematic, so they hang at height 10 until released, and three units apart, so spheres
        // of radius 0.5 do not touch.
        var rocks = Enumerable.Range(0, 3).Select(i =>
        {
            var rock = new SceneObject($"Rock{i}");
            rock.Transform.Position = new Vector3(i * 3f, 10f, 0f);
            rock.Add<SphereCollider>().Radius = 0.5f;
            var body = rock.Add<Body>();
            body.Kinematic = true;
            return body;
        }).ToArray();
        var trap = new SceneObject("Trap").Add<HandleRigidbodies>();
        trap.rigidbodies = rocks;
        level.Seconds(0.5f);
        Assert.Equal(10f, rocks[0].Transform.Position.Y, 0.01f);
        // The destroyed rock stays in the trap's array, so the release has to step over a dead
        // entry and still free the others.
        rocks[2].Object.Destroy();

        trap.ActivePhysics();
        level.Seconds(1f);

        Assert.False(rocks[0].Kinematic);
        Assert.True(rocks[0].Transform.Position.Y < 9f, $"the rock is at {rocks[0].Transform.Position.Y}");
        // This brings the time since the release to 4.9 s, just short of the removal; the next 0.2
        // s carries it to 5.1 s.
        level.Seconds(3.9f);
        Assert.False(rocks[0].IsDestroyed);
        level.Seconds(0.2f);
        Assert.True(rocks[0].IsDestroyed && rocks[1].IsDestroyed);
    }

    [Fact]
    public void Releasing_an_empty_set_only_waits()
    {
        using var level = new MissionLevel().Start();
        var trap = new SceneObject("Trap").Add<HandleRigidbodies>();

        // No bodies were assigned, and six seconds run past the five-second removal, so both the
        // release and the clean-up meet the empty set.
        trap.ActivePhysics();
        level.Seconds(6f);

        Assert.False(trap.IsDestroyed);
    }

    [Fact]
    public void The_line_runs_through_its_objects_in_order_and_removing_a_doubled_one_keeps_the_other()
    {
        using var level = new MissionLevel().Start();
        var line = new SceneObject("Guide");
        var strip = line.Add<LineStrip>();
        var guide = line.Add<LineRenderTest>();
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        b.Transform.Position = new Vector3(0f, 0f, 5f);
        guide.AddPoints(a);
        guide.AddPoints(b);
        guide.AddPoints(a);

        // The order was A, B, A. The first A is taken out, which leaves B and then A at the
        // origin.
        guide.RemovePoint(a);
        level.Frames(1);

        Assert.Equal([b.Transform.Position, Vector3.Zero], strip.Points);
        guide.RemovePoint(b);
        guide.RemovePoint(a);
        level.Frames(1);
        // The guide has no objects left, yet the strip keeps the two points it was last given.
        Assert.Equal(2, strip.Points.Count);
    }

    [Fact]
    public void The_cursor_is_hidden_and_locked_in_play_and_let_go_while_the_hud_has_given_the_screen_away()
    {
        using var level = new MissionLevel().Start();
        new SceneObject("CursorLock").Add<CursorLockHide>();
        level.Frames(1);
        Assert.True(level.Engine.Input.LockCursor && level.Engine.Input.HideCursor);

        // Focus(true) is what gives the screen away; the cursor is let go in the frame after it.
        level.Hud!.Focus(true);
        level.Frames(1);

        Assert.False(level.Engine.Input.LockCursor || level.Engine.Input.HideCursor);
    }
}
