/*
 * Follows a dodge from the scripted key press through the animator state to the body's velocity.
 * Each test starts a DiverLevel, requests the dodge through Player, or calls Controller.Dodge for
 * the bare impulse, and looks at flags and velocity after a set time. The times matter: the dodge
 * lasts a little under a second, so checks at 0.3 to 0.7 seconds fall inside it.
 */
using Keepsake.Game.Combat;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Diver;

/// <summary>The dodge: its animator state owns "Dodging", its clip fires the impulse, and root motion lets the body fly meanwhile.</summary>
public sealed class DodgeTests
{
    [Fact]
    public void A_dodge_plays_the_dodge_state_which_owns_the_dodging_flag_until_it_is_left()
    {
        using var level = new DiverLevel().Start();

        level.Player.Dodge().Frames(1);
        Assert.True(level.Animator.GetBool("Dodging"));
        Assert.True(level.Controller.IsDodging);
        // One frame after the request the dodge may still be blending in as the next state or may
        // already be current, so either is accepted.
        Assert.True(level.Animator.NextState.Is("DodgeRight") || level.Animator.CurrentState.Is("DodgeRight"));

        // Leaving starts at 0.95 × 0.8 = 0.76 s and ends at 0.86 s; the accepted range is 48 to 57
        // frames. The limit of 120 keeps a flag that stays set from running on.
        var frames = level.Player.FramesUntil(() => !level.Animator.GetBool("Dodging"), 120);
        // The clip lasts 0.8 s and leaves at 95 % of it over 0.1 s.
        Assert.InRange(frames / 60f, 0.8f, 0.95f);
        Assert.Equal("Swim", level.Animator.CurrentStateName);
        // The controller's IsDodging may trail the animator's flag, so it gets one more frame.
        level.Player.Frames(1);
        Assert.False(level.Controller.IsDodging);
    }

    [Fact]
    public void The_dodge_clip_fires_one_impulse_up_and_the_body_keeps_it_while_dodging()
    {
        using var level = new DiverLevel().Start();
        level.Player.Swim(0f, 1f).Seconds(1).StopSwimming();

        level.Player.Dodge().Seconds(0.3);
        Assert.True(level.Body.Velocity.Y > 9.9f, $"velocity {level.Body.Velocity}");
        // The state's own push carries the diver to its right as well.
        Assert.True(level.Body.Velocity.X > 1f, $"velocity {level.Body.Velocity}");

        // This makes 0.7 s in all, still short of the 0.76 s at which the state begins to leave,
        // so the impulse must be intact.
        level.Player.Seconds(0.4);
        Assert.True(level.Animator.GetBool("Dodging"));
        Assert.True(level.Body.Velocity.Y > 9.9f);
        // One impulse gives 10 upwards; a second would bring the speed to about 20.
        Assert.True(level.Body.Velocity.Y < 10.1f, "one impulse, not two");

        level.Player.FramesUntil(() => !level.Controller.IsDodging, 60);
        level.Player.Frames(2);
        Assert.True(level.Body.Velocity.Length() < 1f, $"root motion drives the body again: {level.Body.Velocity}");
    }

    [Fact]
    public void An_impulse_outside_a_dodge_is_overwritten_by_root_motion()
    {
        using var level = new DiverLevel().Start();

        // Calls the impulse directly, without the animator state that sets \"Dodging\", so nothing
        // holds root motion back on the next frame.
        level.Controller.Dodge();
        Assert.Equal(10f, level.Body.Velocity.Y, 3);
        level.Player.Frames(1);

        Assert.Equal(0f, level.Body.Velocity.Y, 3);
    }

    [Fact]
    public void A_dodge_requested_while_dodging_is_ignored()
    {
        using var level = new DiverLevel().Start();
        level.Player.Dodge().Seconds(0.3);
        // A restarted clip would fall back towards 0, so a later time in the same state, with no
        // transition running, shows that the second request had no effect.
        var time = level.Animator.CurrentState.NormalisedTime;

        level.Player.Dodge().Frames(1);

        Assert.Equal("DodgeRight", level.Animator.CurrentStateName);
        Assert.True(level.Animator.CurrentState.NormalisedTime > time);
        Assert.False(level.Animator.IsInTransition);
    }

    [Fact]
    public void A_dodge_carries_the_diver_even_in_the_shooting_pose()
    {
        using var level = new DiverLevel().Start();
        level.Player.Aim().Frames(10);

        level.Player.Dodge().Seconds(0.3);

        Assert.True(level.Controller.shootPose);
        Assert.True(level.Controller.IsDodging);
        Assert.True(level.Body.Velocity.Y > 9.9f, $"velocity {level.Body.Velocity}");
    }

    [Fact]
    public void A_dodge_pulses_the_radial_blur()
    {
        using var level = new DiverLevel().Start();
        // The blur is added after the level has started and is not handed to the controller, so
        // the dodge must find it by itself.
        var blur = new SceneObject("Blur").Add<RadialBlur>();

        level.Player.Dodge().Seconds(0.5);

        Assert.Equal(0.5f, blur.blurAMount);
    }
}
