/*
 * Follows aiming from the first held frame to the lock or its cancellation. A started level
 * supplies the diver, the controller and the interface parts, and the scripted player holds or
 * releases the aim and advances frames. The first aimed frame raises the pose and finds a target,
 * later frames fill the bar, and a full bar locks. Timing checks therefore count frames of 1/60 s
 * and leave that first frame out of the filling.
 */
using System.Numerics;
using Keepsake.Game.Diver;
using Keepsake.Platform.Ik;

namespace Keepsake.Game.Tests.Diver;

/// <summary>Aiming: the pose, the free aim point, the sphere search and the lock-on bar.</summary>
public sealed partial class LockOnTests
{
    [Fact]
    public void Aiming_draws_the_gun_shows_the_reticle_and_switches_the_aim_ik_on()
    {
        using var level = new DiverLevel().Start();
        var parts = level.Model.Parts!;
        // The starting state is checked first, so the later assertions prove a change: the gun
        // moves from the back to the hand.
        Assert.False(parts.GunInHand!.Object.ActiveSelf);
        Assert.True(parts.GunOnBack!.Object.ActiveSelf);

        level.Player.Aim().Frames(1);

        Assert.True(level.Controller.shootPose);
        Assert.True(parts.GunInHand.Object.ActiveSelf);
        Assert.False(parts.GunOnBack.Object.ActiveSelf);
        Assert.True(level.Knob.Object.ActiveSelf);
        Assert.True(level.Model.Object.Get<AimSolver>()!.Enabled);
        Assert.True(level.Model.Object.Get<HeadLookSolver>()!.Enabled);
        Assert.True(level.Model.Object.Get<ReachSolver>()!.Enabled);
        Assert.True(level.Model.Object.Get<GunKick>()!.Enabled);

        level.Player.Aim(false).Frames(1);

        Assert.False(level.Controller.shootPose);
        Assert.False(parts.GunInHand.Object.ActiveSelf);
        Assert.False(level.Knob.Object.ActiveSelf);
        Assert.False(level.Model.Object.Get<AimSolver>()!.Enabled);
    }

    [Fact]
    public void The_free_aim_point_stays_put_while_aiming_and_follows_the_relaxed_diver()
    {
        using var level = new DiverLevel().Start();
        level.Player.Aim().Frames(1);
        // The free point lies 1.5 up and 10 ahead in the diver's own frame, so the offset is
        // rotated with the diver before its position is added.
        var expected = level.Diver.Position + Vector3.Transform(new Vector3(0f, 1.5f, 10f), level.Diver.Rotation);
        Assert.True(Vector3.Distance(expected, level.AimPoint.Position) < 1e-4f);

        // Moving the diver by 3 while the aim is held must not drag the point along. After release
        // it goes back to its place ahead of the diver's new position.
        level.Diver.Position += new Vector3(3f, 0f, 0f);
        level.Player.Frames(5);
        Assert.True(Vector3.Distance(expected, level.AimPoint.Position) < 1e-4f);

        level.Player.Aim(false).Frames(2);
        var ahead = level.Diver.Position + Vector3.Transform(new Vector3(0f, 1.5f, 10f), level.Diver.Rotation);
        Assert.True(Vector3.Distance(ahead, level.AimPoint.Position) < 1e-3f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_bar_fills_by_the_fill_amount_per_second_and_then_locks(float rate)
    {
        using var level = new DiverLevel().Start();
        level.Controller.TargetLockingFillAmount = rate;
        var eel = level.AddEnemy(new Vector3(0f, 0f, 3f));

        level.Player.Aim().Frames(1);
        Assert.Same(eel, level.Controller.EnemyCandidate);
        // The frame that finds the target adds nothing to the bar; filling starts with the next
        // one.
        Assert.Equal(0f, level.Filler.FillAmount);

        level.Player.Frames(10);
        // Ten filling frames at a rate of 0.5 give 0.5 × 10 / 60 ≈ 0.083.
        Assert.Equal(rate * 10f / 60f, level.Filler.FillAmount, 4);
        Assert.False(level.Controller.IsTargetLocked);

        var frames = level.Player.FramesUntil(() => level.Controller.IsTargetLocked);
        // The 11 frames already run are added to the count. At a rate of 2 the total must lie
        // between 0.5 s and 0.55 s, which leaves three frames for finding the target and for
        // rounding.
        Assert.InRange(frames / 60f + 11f / 60f, 1f / rate, 1f / rate + 3f / 60f);
        Assert.Equal(1f, level.Filler.FillAmount);
        Assert.True(level.Caption.Object.ActiveSelf);
        Assert.Equal("Target Locked", level.Caption.Text);
        Assert.Equal(eel.Transform.Position, level.AimPoint.Position);
    }

    [Fact]
    public void With_the_default_fill_amount_a_lock_takes_about_33_seconds()
    {
        using var level = new DiverLevel().Start();
        // Takes the default from a fresh controller, so the test follows the class's own value and
        // not whatever the level has set.
        level.Controller.TargetLockingFillAmount = new SwimCharacterController().TargetLockingFillAmount;
        level.AddEnemy(new Vector3(0f, 0f, 3f));

        // The limit of 2100 frames is 35 s, a little above the expected 33.3 s, so a lock that is
        // much too slow fails here.
        var frames = level.Player.Aim().FramesUntil(() => level.Controller.IsTargetLocked, 2100);

        Assert.InRange(frames / 60f, 33.3f, 33.45f);
    }

    [Fact]
    public void With_time_stopped_the_lock_never_completes()
    {
        using var level = new DiverLevel().Start();
        level.AddEnemy(new Vector3(0f, 0f, 3f));
        level.Engine.Clock.TimeScale = 0f;

        // Runs 300 frames, far more than a lock needs at the level's rate, but with a time scale
        // of 0 no fill can build up.
        level.Player.Aim().Seconds(5);

        Assert.Equal(0f, level.Filler.FillAmount);
        Assert.False(level.Controller.IsTargetLocked);
    }

    [Fact]
    public void Releasing_before_the_bar_is_full_cancels_after_one_more_step()
    {
        using var level = new DiverLevel().Start();
        level.AddEnemy(new Vector3(0f, 0f, 3f));
        // One frame finds the target and 30 fill the bar, which brings it to about half at one
        // fill per second.
        level.Player.Aim().Frames(31);
        var filled = level.Filler.FillAmount;

        level.Player.Aim(false).Frames(1);
        // The release frame still adds its step of 1/60 although the pose and the candidate are
        // already gone. The bar empties one frame later, and no spear is fired.
        Assert.Equal(filled + 1f / 60f, level.Filler.FillAmount, 4);
        Assert.False(level.Controller.shootPose);
        Assert.Null(level.Controller.EnemyCandidate);

        level.Player.Frames(1);
        Assert.Equal(0f, level.Filler.FillAmount);
        Assert.Empty(level.Spears);
    }

    [Fact]
    public void The_reticle_sits_over_the_aim_point_as_the_camera_sees_it()
    {
        using var level = new DiverLevel().Start();
        level.Controller.OffSetForKnob = new Vector3(5f, -3f, 0f);
        level.AddEnemy(new Vector3(1f, 2f, 3f));

        level.Player.Aim().Frames(3);
        // The layout has to be brought up to date before ScreenRect is read.
        level.Engine.Ui.Layout();

        var expected = ScreenPoint.Of(level.Camera!, level.AimPoint.Position, level.Engine.Input.ScreenSize);
        var centre = level.Knob.Get<Keepsake.Platform.Ui.WidgetRect>()!.ScreenRect.Center;
        Assert.Equal(expected.X + 5f, centre.X, 1);
        Assert.Equal(expected.Y - 3f, centre.Y, 1);
        // Guards against a mirrored or flipped projection, which could satisfy the comparison
        // above if both sides shared it; (640, 360) is the middle of the screen.
        Assert.True(centre.X > 640f && centre.Y > 360f, $"a point up and to the right shows up and to the right, at {centre}");
    }
}
