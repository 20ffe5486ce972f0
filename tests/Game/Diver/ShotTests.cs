/*
 * Plays the diver's aim through a running level and checks when a spear appears, where it starts
 * and when the controls come back. The usual path is to place a creature three units ahead, hold
 * the aim with LockOn until the controller reports a lock, then release the aim and step a frame,
 * because the release is what fires. Results are read from the level's spear list, the
 * controller's lock and pose flags, and the input's CanControl.
 */
using System.Numerics;
using Keepsake.Game.Combat;
using Keepsake.Game.Diver;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Diver;

/// <summary>The locked shot: the release, the one spear in flight, and what gives the diver its control back.</summary>
public sealed class ShotTests
{
    [Fact]
    public void Releasing_a_lock_fires_one_spear_from_the_muzzle_at_the_locked_creature()
    {
        using var level = new DiverLevel().Start();
        var eel = level.AddEnemy(new Vector3(0f, 0f, 3f));
        LockOn(level);

        level.Player.Aim(false).Frames(1);

        var spear = Assert.Single(level.Spears);
        Assert.Same(eel.Transform, spear.target);
        var muzzle = level.Model.Parts!.Muzzle!;
        // This test sets no spawn point of its own, so the shot leaves from the model's muzzle.
        // The next test replaces SpearInitialPos and expects the spear there instead.
        Assert.Same(muzzle, level.Controller.SpearInitialPos);
        Assert.True(eel.AgentStop);
        Assert.True(level.Input.CanControl);
    }

    [Fact]
    public void The_spear_starts_at_the_spawn_point_with_its_rotation()
    {
        using var level = new DiverLevel().Start();
        var spawn = new SceneObject("Spawn").Transform;
        // Position and rotation are both set away from zero, so a spear that took only one of them
        // from the spawn point would fail.
        spawn.SetPositionAndRotation(new Vector3(1f, 2f, 3f), Rotations.FromEuler(10f, 20f, 30f));
        level.Controller.SpearInitialPos = spawn;
        level.AddEnemy(new Vector3(0f, 0f, 3f));
        LockOn(level);

        level.Player.Aim(false).Frames(1);

        var spear = Assert.Single(level.Spears).Transform;
        Assert.Equal(spawn.Position, spear.Position);
        Assert.True(Rotations.Angle(spawn.Rotation, spear.Rotation) < 1e-3f);
    }

    [Fact]
    public void The_controls_are_off_while_the_spear_is_made_and_its_start_up_gives_them_back()
    {
        using var level = new DiverLevel().Start();
        var template = level.Engine.Templates.Create("ProbedSpear");
        // The probe is put on the template ahead of SpearMovement and samples in OnEnabled, so it
        // reads the switch before the spear's start-up turns it on again.
        template.Add<ControlProbe>();
        template.Add<SpearMovement>();
        level.Controller.Spear = template;
        level.AddEnemy(new Vector3(0f, 0f, 3f));
        LockOn(level);

        level.Player.Aim(false).Frames(1);

        var spear = Assert.Single(level.Spears);
        // ControlsOnAtStart is nullable and Assert.False rejects null, so a probe that found no
        // diver fails here too.
        Assert.False(spear.Get<ControlProbe>()!.ControlsOnAtStart);
        Assert.True(level.Input.CanControl);
    }

    [Fact]
    public void No_second_spear_is_fired_while_the_first_flies_nor_after_it_strikes()
    {
        using var level = new DiverLevel().Start();
        level.AddBoss(new Vector3(0f, 0f, 3f));
        LockOn(level);
        level.Player.Aim(false).Frames(1);
        var spear = Assert.Single(level.Spears);

        // Aiming again while it flies completes a new lock, which waits for the spear to be gone.
        level.Player.Aim().Frames(30).Aim(false).Frames(30);
        Assert.Single(level.Spears);
        Assert.True(level.Controller.IsTargetLocked);

        // The strike: the spear lets the diver go and is removed.
        level.Controller.AtEase(false);
        spear.Object.Destroy();
        // The aim is already released, so a lock left over from the second aiming would have these
        // sixty frames in which to fire. None may, and the filler must be back at zero.
        level.Player.Frames(60);

        Assert.Empty(level.Spears);
        Assert.False(level.Controller.IsTargetLocked);
        Assert.False(level.Controller.shootPose);
        Assert.Equal(0f, level.Filler.FillAmount);
    }

    [Fact]
    public void Once_the_spear_is_gone_a_new_lock_fires_again()
    {
        using var level = new DiverLevel().Start();
        level.AddBoss(new Vector3(0f, 0f, 3f));
        LockOn(level);
        level.Player.Aim(false).Frames(1);
        var first = Assert.Single(level.Spears);
        level.Controller.AtEase(false);
        first.Object.Destroy();
        // These frames pass between the removal and the next LockOn, so that the new lock starts
        // with the first spear gone and not as one that has to wait.
        level.Player.Frames(2);

        LockOn(level);
        level.Player.Aim(false).Frames(1);

        var second = Assert.Single(level.Spears);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void A_lock_whose_creature_is_gone_fires_nothing_and_lets_the_diver_go()
    {
        using var level = new DiverLevel().Start();
        var eel = level.AddEnemy(new Vector3(0f, 0f, 3f));
        LockOn(level);

        eel.Object.Destroy();
        // One frame runs with the aim still held and the creature gone, and only then comes the
        // release, so the lock has already lost its target when it would fire.
        level.Player.Frames(1).Aim(false).Frames(2);

        Assert.Empty(level.Spears);
        Assert.False(level.Controller.IsTargetLocked);
        Assert.False(level.Controller.shootPose);
        Assert.True(level.Input.CanControl);
        Assert.False(level.Caption.Object.ActiveSelf);
        Assert.Equal(string.Empty, level.Caption.Text);
    }

    [Fact]
    public void A_lock_completed_in_the_frame_the_aim_is_released_has_no_creature_left_and_fires_nothing()
    {
        using var level = new DiverLevel().Start();
        level.AddEnemy(new Vector3(0f, 0f, 3f));
        level.Player.Aim().Frames(2);
        // Filling the gauge by hand makes the next frame complete the lock, and that same frame is
        // the release. After it the lock is set but EnemyCandidate is null; the two frames that
        // follow must drop the lock without a spear, since there is nothing to aim at.
        level.Filler.FillAmount = 1f;

        level.Player.Aim(false).Frames(1);
        Assert.True(level.Controller.IsTargetLocked);
        Assert.Null(level.Controller.EnemyCandidate);

        level.Player.Frames(2);
        Assert.Empty(level.Spears);
        Assert.False(level.Controller.IsTargetLocked);
        Assert.True(level.Input.CanControl);
    }

    [Fact]
    public void Without_a_spear_template_a_lock_is_let_go_with_one_message()
    {
        using var level = new DiverLevel().Start();
        level.Controller.Spear = null;
        level.AddEnemy(new Vector3(0f, 0f, 3f));

        // Two full shots are tried, yet the log may hold the message just once, so the second
        // attempt has to be let go silently.
        for (var shot = 0; shot < 2; shot++)
        {
            LockOn(level);
            level.Player.Aim(false).Frames(2);
        }

        Assert.Empty(level.Spears);
        Assert.True(level.Input.CanControl);
        Assert.False(level.Controller.shootPose);
        Assert.Single(level.Log.Lines, l => l.Contains("no spear template", StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_aim_forced_on_the_diver_stays_in_the_pose_and_never_fires()
    {
        using var level = new DiverLevel().Start();
        // The forced aim stands in for the held button, so no release comes. The lock completes
        // within the three seconds and stays, which shows that a lock alone does not fire.
        level.Controller.AiminputDebug = true;
        level.AddEnemy(new Vector3(0f, 0f, 3f));

        level.Player.Seconds(3);

        Assert.True(level.Controller.shootPose);
        Assert.True(level.Controller.IsTargetLocked);
        Assert.Empty(level.Spears);
    }

    [Fact]
    public void AtEase_sets_the_pose_and_the_lock_gives_control_back_and_clears_the_caption()
    {
        using var level = new DiverLevel().Start();
        // Both values start opposite to what is expected, so the assertions below can pass only if
        // AtEase changed them.
        level.Input.CanControl = false;
        level.Caption.Text = "Target Locked";

        level.Controller.AtEase(true);

        Assert.True(level.Controller.shootPose);
        Assert.True(level.Controller.IsTargetLocked);
        Assert.True(level.Input.CanControl);
        Assert.Equal(string.Empty, level.Caption.Text);
    }

    /// <summary>
    /// Presses the aim and steps frames until the lock is complete, with 240 frames as the limit.
    /// The aim is still held on return, so the caller must release it to fire.
    /// </summary>
    private static void LockOn(DiverLevel level) =>
        level.Player.Aim().FramesUntil(() => level.Controller.IsTargetLocked, 240);

    /// <summary>Records, as the spear comes to life and before the spear's own start-up, whether the diver's controls are on.</summary>
    private sealed class ControlProbe : Behaviour
    {
        public bool? ControlsOnAtStart { get; private set; }

        /// <summary>
        /// Reaches the switch through the current GameManager's player; a missing link anywhere in
        /// the chain leaves the value null.
        /// </summary>
        protected override void OnEnabled() =>
            ControlsOnAtStart = Keepsake.Game.Frame.GameManager.Instance?.Player?.Object.Get<SwimInputController>()?.CanControl;
    }
}
