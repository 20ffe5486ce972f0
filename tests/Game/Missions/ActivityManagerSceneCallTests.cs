/*
 * Calls the small ActivityManager operations directly, as a scene's event lists would, and checks
 * the objects they act on: HUD panels, the diver, the clock, the fader and the orbit camera. Each
 * test builds a level, adds the scene objects the operation needs, and gets its manager from
 * Started. The tutorial test opens two levels in turn on one settings folder to stand for a
 * restart of the game.
 */
using System.Numerics;
using Keepsake.Game.Cameras;
using Keepsake.Game.Frame;
using Keepsake.Game.Missions;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Missions;

/// <summary>The small operations scene event lists call on the activity manager, and the once-per-install tutorial.</summary>
public sealed class ActivityManagerSceneCallTests
{
    /// <summary>
    /// Runs one frame after adding the manager so that its start-up is over before a test calls it.
    /// The manager has no activity rows, so no mission interferes.
    /// </summary>
    private static ActivityManager Started(MissionLevel level)
    {
        var manager = new SceneObject("ActivityManager").Add<ActivityManager>();
        level.Frames(1);
        return manager;
    }

    [Fact]
    public void The_controls_tutorial_shows_once_per_install_even_across_restarts()
    {
        // A fresh folder name keeps this run's settings apart from those of other runs, while both
        // levels below share it.
        var folder = Path.Combine(Path.GetTempPath(), "keepsake-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // This level is disposed before the next one opens the same folder, so the second can
            // learn of the first only through what was stored.
            using (var level = new MissionLevel(folder))
            {
                var manager = Started(level);
                var panel = level.Hud!.ControlPanelTutorial!;

                manager.ControlPanelTutorial();
                Assert.True(panel.ActiveSelf);
                Assert.Equal(1, level.Engine.Settings.GetInt("Controlt"));

                // With the flag already set, the call actively hides the panel instead of leaving
                // it as it was.
                manager.ControlPanelTutorial();
                Assert.False(panel.ActiveSelf);
            }
            using (var again = new MissionLevel(folder))
            {
                var manager = Started(again);
                var panel = again.Hud!.ControlPanelTutorial!;
                // Switched on by hand, so that finding it off afterwards proves the call hid it; a
                // panel that was off from the start would prove nothing.
                panel.SetActive(true);

                manager.ControlPanelTutorial();

                Assert.False(panel.ActiveSelf);
            }
        }
        finally
        {
            // Runs after both levels are disposed, and also when an assertion fails, so no folder
            // is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Without_a_hud_the_controls_tutorial_is_not_spent()
    {
        using var level = new MissionLevel(withHud: false);
        var manager = Started(level);

        manager.ControlPanelTutorial();

        // The flag stays 0 when there was no panel to show, so the player can still get the
        // tutorial later.
        Assert.Equal(0, level.Engine.Settings.GetInt("Controlt"));
    }

    [Fact]
    public void Diver_operations_place_the_diver_and_set_its_search_radius()
    {
        using var level = new MissionLevel();
        var manager = Started(level);
        var spot = new SceneObject("Spot").Transform;
        spot.Position = new Vector3(3, -4, 12);
        spot.EulerAngles = new Vector3(0, 45, 0);

        manager.SetPlayerPos(spot);
        // The radius is expected to end up equal to the argument, 6.5.
        manager.IncreaseRadius(6.5f);

        Assert.Equal(spot.Position, level.Player.Transform.Position);
        // Compared as an angle with a small tolerance, because converting Euler angles to a
        // rotation and copying it may leave rounding differences.
        Assert.True(Rotations.Angle(spot.Rotation, level.Player.Transform.Rotation) < 0.01f);
        Assert.Equal(6.5f, level.Swim.SphereCastRadius);
    }

    [Fact]
    public void Hud_operations_show_the_tutorial_and_the_alert_line()
    {
        using var level = new MissionLevel();
        var manager = Started(level);

        manager.ShowTutorial();
        manager.PrintText("Hurry!");

        Assert.True(level.Hud!.TutorialPanel1!.ActiveSelf);
        Assert.True(level.Hud.AlertTxt!.Object.ActiveSelf);
        Assert.Equal("Hurry!", level.Hud.AlertTxt.Get<LabelWidget>()!.Text);
    }

    [Fact]
    public void Time_scale_and_fader_operations_reach_the_game_manager_and_the_fader()
    {
        using var level = new MissionLevel();
        var overlay = new SceneObject("Overlay").Add<WidgetGroup>();
        // Starts switched off so that the later check shows Fader switching it on, at full opacity
        // and without a frame in between.
        overlay.Object.SetActive(false);
        var fader = new SceneObject("Fader").Add<Fading>();
        fader.Fader = overlay;
        var manager = Started(level);

        manager.Timescale(0.25f);
        manager.Fader();

        Assert.Equal(0.25f, level.Engine.Clock.TimeScale);
        Assert.True(overlay.Object.ActiveSelf);
        Assert.Equal(1f, overlay.Alpha);
    }

    [Fact]
    public void Camera_operations_turn_and_place_the_main_orbit_camera()
    {
        using var level = new MissionLevel();
        var main = new SceneObject("MainOrbit").Add<OrbitCamera>();
        var other = new SceneObject("OtherOrbit").Add<OrbitCamera>();
        var rig = new SceneObject("CameraManager").Add<CameraManager>();
        // Order matters: the camera operations act on the first entry, and the second is there to
        // show that the others keep their angle.
        rig.MainCamera = [main, other];
        var manager = Started(level);
        var spot = new SceneObject("CamSpot").Transform;
        spot.Position = new Vector3(0, 8, -5);

        manager.SetCameraRotation(135f);
        manager.SetCamPos(spot);

        Assert.Equal(135f, main.HorizontalAxis.Value);
        Assert.NotEqual(135f, other.HorizontalAxis.Value);
        Assert.Equal(spot.Position, main.Transform.Position);
    }
}
