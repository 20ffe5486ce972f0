/*
 * Runs the boss through wind-up, dash, stun, spear damage and defeat in a BossArena, stepping
 * frames and reading its animator state, counters and effects. Most tests start the boss near the
 * diver, wait for a named state with SecondsUntil, then measure from there. The usual cycle is
 * swim, wind-up, dash and stun, with the idle and dash counters deciding when the next state
 * comes. Timing checks allow a few frames either way, since states change on whole frames and pass
 * through cross-fades.
 */
using System.Numerics;
using Keepsake.Game.Creatures;
using Keepsake.Game.Shell;
using Keepsake.Game.Tests.Combat;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Creatures;

/// <summary>
/// The boss's duel with its defaults (wind-up every 3 s in range, 2 s of dashing to a stun, dash at 60 units a
/// second), against a diver who stays put. Times are measured in frames of 1/60 s.
/// </summary>
public sealed class BossAITests
{
    /// <summary>
    /// The unit for tolerances; a bound of three frames, for example, allows 0.05 s.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// An offset from the diver's starting place, not a world position. Tests add it to DiverStart
    /// to bring the boss back.
    /// </summary>
    private static readonly Vector3 InRange = new(1.5f, 0f, 0f);

    [Fact]
    public void In_range_it_winds_up_every_attack_ready_time_facing_where_the_diver_is()
    {
        using var arena = new BossArena(InRange);

        var waited = arena.SecondsUntil(BossAIController.AttackReadyState);

        Assert.InRange(waited, 3f - 2 * Frame, 3f + 3 * Frame);
        Assert.Equal(0f, arena.Boss.IdleTimeCounted, 2);
        // The dash point is the diver's place at the wind-up, which here is still the start since
        // the diver has not moved.
        Assert.Equal(CombatLevel.DiverStart, arena.Boss.LastDashPoint);
        var towards = Vector3.Normalize(CombatLevel.DiverStart - arena.Boss.Transform.Position);
        Assert.True(Vector3.Dot(arena.Boss.Transform.Forward, towards) > 0.99f);
    }

    [Fact]
    public void The_diver_taking_the_shooting_pose_in_range_brings_the_wind_up_at_once_but_not_from_a_stunned_boss()
    {
        using var arena = new BossArena(InRange);
        // Half a second is far short of the 3 s wait, so a wind-up now can only come from the
        // pose.
        arena.Frames(30);
        arena.Player.Aim();
        arena.Frames(4);
        Assert.True(arena.Entering(BossAIController.AttackReadyState));

        using var stunned = new BossArena(InRange);
        stunned.Frames(2);
        // Entering the stun directly, with no blend time, avoids playing a whole dash first. Three
        // frames then let the Stun flag follow the animator.
        stunned.Animator.CrossFade(BossAIController.StunState, 0f);
        stunned.Frames(3);
        Assert.True(stunned.Boss.Stun);
        stunned.Player.Aim();
        stunned.Frames(30);
        Assert.Equal(BossAIController.StunState, stunned.State);
    }

    [Fact]
    public void A_dash_that_runs_its_full_time_ends_in_a_stun_and_the_count_starts_again_from_nought()
    {
        using var arena = new BossArena(InRange);
        // Waiting for the dash first means the next measurement covers the dash alone, without the
        // idle wait or the wind-up.
        arena.SecondsUntil("Dash");

        var dashed = arena.SecondsUntil(BossAIController.StunState);

        Assert.InRange(dashed, 2f - 2 * Frame, 2f + 4 * Frame);
        Assert.Equal(0f, arena.Boss.DashTimeCounted, 3);
        // The state can be entered some frames before the Stun flag is set, so up to 20 frames are
        // allowed.
        arena.Player.FramesUntil(() => arena.Boss.Stun, 20);
    }

    [Fact]
    public void Dash_time_carries_over_so_a_dash_ended_after_one_and_a_half_seconds_leaves_half_a_second_for_the_next()
    {
        using var arena = new BossArena(InRange);
        arena.SecondsUntil("Dash");
        arena.Player.Seconds(1.5);
        // Ends the dash before its 2 s are up. The counter keeps its 1.5 s, where a dash that ran
        // its full time would have set it back to nought.
        arena.EndDash();
        arena.Frames(2);
        Assert.Equal(BossAIController.SwimState, arena.State);
        Assert.InRange(arena.Boss.DashTimeCounted, 1.5f - 2 * Frame, 1.5f + 3 * Frame);

        // The boss has dashed far off; bring it back into range for its next wind-up.
        arena.Boss.Transform.Position = CombatLevel.DiverStart + InRange;
        arena.SecondsUntil("Dash");
        var second = arena.SecondsUntil(BossAIController.StunState);

        // The full 2 s less the 1.5 s already spent leaves 0.5 s, so the accepted range is 0.45 s
        // to about 0.57 s.
        Assert.InRange(second, 0.5f - 3 * Frame, 0.5f + 4 * Frame);
    }

    [Fact]
    public void Idle_time_in_range_is_kept_while_out_of_range_so_the_wind_up_comes_half_a_second_after_the_return()
    {
        using var arena = new BossArena(InRange);
        arena.Player.Seconds(2.5);
        var counted = arena.Boss.IdleTimeCounted;
        Assert.InRange(counted, 2.4f, 2.5f);

        // Held far away, the boss swims back; its count waits meanwhile.
        arena.Boss.Transform.Position = CombatLevel.DiverStart + new Vector3(30f, 0f, 0f);
        // Had the count gone on during this half second, it would be near 3 s and the final wait
        // would almost vanish.
        arena.Frames(30);
        // The range is judged once a frame, so the frame of the jump still counts.
        Assert.InRange(arena.Boss.IdleTimeCounted, counted, counted + Frame + 1e-4f);
        arena.Boss.Transform.Position = CombatLevel.DiverStart + InRange;

        var waited = arena.SecondsUntil(BossAIController.AttackReadyState);
        // The wait left is 3 s less the count. With a count of 2.45, for example, that is 0.55 s,
        // inside the range of 0.4 s to 0.6 s.
        Assert.InRange(waited, 0.5f - (2.5f - counted) - 3 * Frame, 0.5f + 3 * Frame + (2.5f - counted));
    }

    [Fact]
    public void A_dash_keeps_its_heading_at_its_full_speed_even_when_the_diver_moves_aside()
    {
        using var arena = new BossArena(InRange);
        arena.SecondsUntil("Dash");
        var heading = arena.Boss.Transform.Forward;
        // The boss started beside the diver along X, so a move of 6 along Z would clearly turn a
        // dash that still followed the diver.
        arena.Level.Diver.Transform.Position += new Vector3(0f, 0f, 6f);

        arena.Frames(20);

        Assert.True(Vector3.Dot(arena.Boss.Transform.Forward, heading) > 0.9999f);
        Assert.Equal(heading * 60f, arena.Boss.Get<Platform.Physics.Body>()!.Velocity);
        Assert.True(arena.Boss.Trails[0].Object.ActiveSelf);
        Assert.True(arena.Boss.DashParticle!.Object.ActiveSelf);
        Assert.False(arena.Boss.StunParticle!.ActiveSelf);
        Assert.True(arena.Level.Hud.DodgeBtn!.ActiveSelf);
    }

    /// <summary>
    /// The share kept is 1 less five times the frame time, held at zero: 0.1 s keeps 0.5 and 0.2 s
    /// keeps none. At 0.25 s the sum gives -0.25, so without the limit the boss would drift
    /// backwards.
    /// </summary>
    [Theory]
    [InlineData(0.1, 0.5f)]
    [InlineData(0.2, 0f)]
    [InlineData(0.25, 0f)]
    public void A_stunned_boss_drifts_to_a_halt_losing_five_times_the_frame_time_of_its_speed_each_frame(double frameSeconds, float kept)
    {
        using var arena = new BossArena(InRange);
        arena.SecondsUntil(BossAIController.StunState, limit: 15f);
        // The dash carries on through the cross-fade; the drift begins once the stun alone plays.
        arena.Player.FramesUntil(() => arena.Boss.Stun && !arena.Boss.Attacking, 30);
        var body = arena.Boss.Get<Platform.Physics.Body>()!;
        // A known speed replaces whatever the dash left, and the frame time changes only now, so
        // the approach to the stun runs at the normal rate.
        body.Velocity = new Vector3(0f, 0f, 10f);
        arena.Player.FrameSeconds = frameSeconds;

        arena.Frames(1);

        Assert.Equal(10f * kept, body.Velocity.Z, 3);
        Assert.True(arena.Boss.StunParticle!.ActiveSelf);
        Assert.False(arena.Boss.Trails[0].Object.ActiveSelf);
    }

    [Fact]
    public void Each_spear_lowers_the_bar_by_its_step_and_the_fourth_defeats_the_boss_exactly_once()
    {
        using var arena = new BossArena(InRange);
        arena.Frames(2);

        arena.Boss.EnemyHealth();
        Assert.True(arena.Boss.Barholder!.ActiveSelf);
        Assert.Equal(0.75f, arena.Boss.HealthBar!.FillAmount, 4);
        // Steps of 0.25 leave 0.25 after the third hit, so the boss is still alive. The fourth
        // empties the bar, and the fifth checks that a hit on a defeated boss does not count a
        // second death.
        arena.Boss.EnemyHealth();
        arena.Boss.EnemyHealth();
        Assert.False(arena.Boss.IsDefeated);
        arena.Boss.EnemyHealth();
        arena.Boss.EnemyHealth();
        arena.Frames(12);

        Assert.True(arena.Boss.IsDefeated);
        Assert.Equal(1, arena.Deaths);
        Assert.Equal(BossAIController.DeadState, arena.State);
        Assert.False(arena.Boss.Barholder.ActiveSelf);
        Assert.False(arena.Level.Hud.DodgeBtn!.ActiveSelf);
        Assert.Equal(Vector3.Zero, arena.Boss.Get<Platform.Physics.Body>()!.Velocity);
        // With the 12 frames already run, the two checks fall about 0.3 s before and 0.7 s after
        // the removal time.
        arena.Player.Seconds(BossAIController.RemovalSeconds - 0.5);
        Assert.False(arena.Boss.Object.IsDestroyed);
        arena.Player.Seconds(1);
        Assert.True(arena.Boss.Object.IsDestroyed);
    }

    [Fact]
    public void A_spear_during_the_stun_lowers_the_bar_by_one_step_and_plays_the_hit()
    {
        using var arena = new BossArena(new Vector3(0f, 0f, 8f));
        arena.Boss.Object.Add<Platform.Physics.SphereCollider>().Radius = 1f;
        // Cuts the dash to about 6 frames, so the boss is soon stunned and does not travel far.
        arena.Boss.AttackingTime = 0.1f;
        arena.Frames(2);
        arena.Animator.CrossFade("Dash", 0f);
        // Waits for Attacking to clear as well, so the spear meets a boss that is only stunned and
        // not still blending out of the dash.
        arena.Player.FramesUntil(() => arena.Boss.Stun && !arena.Boss.Attacking, 60);
        var template = SpearRange.Template(arena.Engine);

        // The start is taken from the boss's present position, since the dash has moved it. The
        // spear begins 4 units away and half a unit above the centre.
        var spear = SpearRange.Fire(template, arena.Boss.Transform.Position + new Vector3(0f, 0.5f, -4f), arena.Boss.Transform);
        arena.Player.FramesUntil(() => spear.IsDestroyed, 120);
        arena.Frames(1);

        Assert.Equal(0.75f, arena.Boss.HealthBar!.FillAmount, 4);
        Assert.True(arena.Entering(Keepsake.Game.Combat.SpearMovement.BossHitState));
        Assert.False(arena.Boss.IsDefeated);
    }

    [Fact]
    public void Without_a_damage_amount_the_boss_cannot_be_hurt()
    {
        using var arena = new BossArena(InRange);
        arena.Boss.DamageAmount = 0f;
        arena.Frames(2);
        // Ten hits would empty the bar more than twice at the usual step of 0.25; with a step of
        // zero it stays exactly full.
        for (var i = 0; i < 10; i++)
        {
            arena.Boss.EnemyHealth();
        }
        Assert.Equal(1f, arena.Boss.HealthBar!.FillAmount);
        Assert.False(arena.Boss.IsDefeated);
    }

    [Fact]
    public void A_dead_diver_draws_no_more_wind_ups()
    {
        using var arena = new BossArena(InRange);
        arena.Level.Health.Damage(100f);
        // Five seconds in range is well past the 3 s wait, so a living diver would have drawn a
        // wind-up by now.
        arena.Player.Seconds(5);
        Assert.Equal(BossAIController.SwimState, arena.State);
    }

    [Fact]
    public void Slow_motion_holds_a_tenth_of_the_speed_and_a_fine_physics_step_for_one_point_two_seconds_of_real_time()
    {
        using var arena = new BossArena(InRange);
        arena.Frames(2);

        arena.Boss.TimeScale();
        arena.Frames(1);
        Assert.Equal(BossAIController.SlowMotionScale, arena.Engine.Clock.TimeScale);
        Assert.Equal(BossAIController.SlowMotionStep, arena.Engine.Clock.PhysicsStep);
        // The checks fall at about 1.12 s and 1.32 s, either side of 1.2 s. Counted on the slowed
        // clock, the same wait would last about 12 s.
        arena.Player.Seconds(1.1);
        Assert.Equal(BossAIController.SlowMotionScale, arena.Engine.Clock.TimeScale);
        arena.Player.Seconds(0.2);

        Assert.Equal(1f, arena.Engine.Clock.TimeScale);
        Assert.Equal(BossAIController.NormalStep, arena.Engine.Clock.PhysicsStep);
    }

    [Fact]
    public void The_telegraph_assist_stretches_the_wind_up_by_half_and_gives_back_half_the_lock_on_speed_it_takes()
    {
        using var plain = new BossArena(InRange);
        plain.Boss.LockOnRate = 0.6f;
        plain.SecondsUntil(BossAIController.AttackReadyState);
        var windUp = plain.SecondsUntil("Dash");
        Assert.Equal(0.6f, plain.Boss.LockOnShare, 4);

        using var assisted = new BossArena(InRange);
        assisted.Boss.LockOnRate = 0.6f;
        // Set before the wind-up begins and only on this arena's engine, so the plain arena
        // remains the yardstick.
        DesktopSettings.Set(assisted.Engine, DesktopSettings.TelegraphAssistKey, 1);
        assisted.SecondsUntil(BossAIController.AttackReadyState);
        var stretched = assisted.SecondsUntil("Dash");

        Assert.InRange(windUp, BossArena.WindUpSeconds - 2 * Frame, BossArena.WindUpSeconds + 3 * Frame);
        Assert.True(stretched > windUp, $"{stretched} after {windUp}");
        Assert.InRange(stretched, windUp * BossAIController.AssistWindUpStretch - 3 * Frame, windUp * BossAIController.AssistWindUpStretch + 3 * Frame);
        // A rate of 0.6 takes away 0.4 of the lock-on speed. Half of that, 0.2, is given back,
        // which makes 0.8.
        Assert.Equal(0.8f, assisted.Boss.LockOnShare, 4);
    }
}
