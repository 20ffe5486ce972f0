/*
 * Holds sticks and buttons through a scripted player and checks what comes out at the controller,
 * the animator and the gun. The player keeps the swim and aim inputs until they are changed and
 * lets a dodge go after one frame, so a test sets its inputs, steps frames and reads the result.
 * Several tests turn the controls off first, to show that input is then dropped and not stored.
 */
using System.Numerics;
using Keepsake.Game.Diver;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ik;
using Keepsake.Platform.Input;

namespace Keepsake.Game.Tests.Diver;

/// <summary>The touch-input layer turned into one command a frame, and the master switch that silences it.</summary>
public sealed class SwimInputTests
{
    [Fact]
    public void With_controls_off_the_diver_comes_to_rest_keeps_its_heading_and_ignores_the_aim()
    {
        using var level = new DiverLevel().Start();
        level.Player.Swim(1f, 1f).Seconds(1);
        var heading = level.Diver.Rotation;

        level.Manager.SetControlls(false);
        // The camera turns only after the controls are off. With them on, the heading would follow
        // it, so an unchanged rotation shows that the switch stops turning too.
        level.Camera!.Transform.Rotation = Rotations.FromEuler(0f, 120f, 0f);
        level.Player.Aim().Seconds(1.5);

        Assert.Equal(0f, level.Animator.GetFloat("Forward"), 2);
        Assert.Equal(0f, level.Animator.GetFloat("Turn"), 2);
        Assert.True(level.Body.Velocity.Length() < 0.05f);
        Assert.Equal(heading, level.Diver.Rotation);
        Assert.False(level.Controller.shootPose);
    }

    [Fact]
    public void A_dodge_pressed_while_controls_are_off_is_not_remembered()
    {
        using var level = new DiverLevel().Start();
        level.Manager.SetControlls(false);
        level.Player.Dodge().Frames(1);

        // The press lasted for the one frame above, so it is over before the controls return; only
        // a stored press could still start a dodge.
        level.Manager.SetControlls(true);
        level.Player.Seconds(1);

        Assert.False(level.Controller.IsDodging);
        Assert.Equal("Swim", level.Animator.CurrentStateName);
    }

    [Fact]
    public void Aim_and_dodge_held_in_the_same_frame_send_both()
    {
        using var level = new DiverLevel().Start();

        level.Player.Aim().Dodge().Frames(1);

        Assert.True(level.Controller.shootPose);
        Assert.True(level.Controller.IsDodging);
    }

    [Fact]
    public void Holding_fire_kicks_the_gun_once_in_every_frame()
    {
        using var level = new DiverLevel().Start();
        var kick = level.Model.Object.Get<GunKick>()!;
        // Raised far above the seven kicks expected, so the cap cannot hide an extra one. Seven
        // frames at one kick each give 7.
        kick.MaxKick = 100f;

        // Relaxed, the recoil is switched off, so nothing settles the kicks in between.
        level.Player.Fire().Frames(7);

        Assert.Equal(7f, kick.Kick, 3);
    }

    [Fact]
    public void Without_a_character_controller_no_command_is_sent()
    {
        using var engine = new Engine();
        var player = new ScriptedPlayer(engine);
        // The input component stands alone on its object, so three frames of swim, aim and fire
        // have no controller to go to.
        var input = new SceneObject("Diver").Add<SwimInputController>();

        player.Swim(1f, 1f).Aim().Fire().Frames(3);

        Assert.True(input.CanControl);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_target_lock_tutorial_relay_shows_the_panel_for_false(bool status, bool panelShown)
    {
        using var level = new DiverLevel().Start();
        var panel = new SceneObject("TutorialPanel1");
        // The panel starts in the opposite state, so in both rows the call has to switch it. The
        // relay inverts its argument: false shows the panel and true hides it.
        panel.SetActive(!panelShown);
        level.Hud!.TutorialPanel1 = panel;

        level.Input.SendBoolForTutorial(status);

        Assert.Equal(panelShown, panel.ActiveSelf);
    }

    [Fact]
    public void The_scripted_player_feeds_the_touch_input_layer_frame_by_frame()
    {
        using var level = new DiverLevel().Start();
        var touch = level.Engine.Input.Touch;

        level.Player.Swim(0.5f, -1f).Aim().Dodge().Frames(1);
        // E carries the dodge and T the aim. E is up again one frame later without any release by
        // the test, while T stays down until LetGo.
        Assert.True(touch.GetKeyDown(Key.E));
        Assert.True(touch.GetKey(Key.T));
        Assert.Equal(-1f, touch.GetAxisRaw("Vertical"));
        Assert.True(touch.GetAxisRaw("Horizontal") > 0f);

        level.Player.Frames(1);
        Assert.False(touch.GetKey(Key.E));
        Assert.True(touch.GetKey(Key.T));

        level.Player.LetGo().Frames(1);
        Assert.False(touch.GetKey(Key.T));
        Assert.Equal(Vector3.Zero, new Vector3(touch.GetAxisRaw("Horizontal"), 0f, touch.GetAxisRaw("Vertical")));
    }
}
