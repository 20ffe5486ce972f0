/*
 * Plays the kelp run far enough for its route to show markers, then works the hints toggle in the
 * pause menu's settings. The toggle must change three things together: the stored setting, the
 * tick on the button and the markers in the level. StartTheRun serves the constructor and is
 * called again by the test to restart the level, so anything found in the old level has to be
 * looked up afresh afterwards.
 */
using Keepsake.Game.Missions;
using Keepsake.Game.Progress;
using Keepsake.Game.Shell;
using Keepsake.Game.Tests.Scenes;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Menus;

/// <summary>The HUD-hints toggle of the pause menu's settings, in the kelp run, whose route shows markers on the HUD.</summary>
public sealed class HintsInTheLevelTests : IDisposable
{
    private const int KelpRun = 1;
    private readonly MainScene main = new();

    public HintsInTheLevelTests() => StartTheRun();

    /// <summary>Starts the kelp run and brings its route out, as the mission's start does.</summary>
    private void StartTheRun()
    {
        var load = GameLaunch.StartLevel(main.Engine, KelpRun);
        main.FramesUntil(() => load.IsDone, 60 * 5);
        // A finished load is not enough: the activity manager must exist and the loading screen be
        // gone before the route is touched. Both waits are limited to 300 frames.
        main.FramesUntil(() => ActivityManager.Instance is not null && main.Hud.Loading is { ActiveSelf: false }, 60 * 5);
        // The route is switched on by hand, and all loaded scenes are searched because the level
        // need not be the first of them.
        main.Engine.Scenes.Loaded.Select(s => s.Find("Activities/KelpRun/Route")).First(r => r is not null)!.SetActive(true);
        main.Frames(2);
    }

    public void Dispose() => main.Dispose();

    /// <summary>
    /// Searched for on each use, so after a restart it gives the new level's route.
    /// </summary>
    private CheckPointsManager Route => main.Engine.FindFirst<CheckPointsManager>()!;

    private (SettingManager Manager, ButtonWidget Toggle) OpenSettings()
    {
        main.Tap(Key.Escape);
        var pause = main.Get<PauseMenu>("PauseMenu");
        pause.Object.Transform.Find("Panel/Settings")!.Object.Get<ButtonWidget>()!.InvokeClick();
        main.Frames(1);
        var panel = pause.SettingsPanel!;
        var row = panel.Transform.Find("Pages/Game/Hints")!.Object.Get<SettingEntry>()!;
        return (panel.Get<SettingManager>()!, row.Control!.Get<ButtonWidget>()!);
    }

    [Fact]
    public void TheHintsToggle_HidesTheRoutesMarkersAtOnce_WithItsTick_AndANewStartOfTheLevelBringsThemBack()
    {
        var markers = Route.HUDPoints;
        Assert.All(markers, m => Assert.True(m.ActiveSelf));
        var (manager, toggle) = OpenSettings();
        Assert.True(manager.HintON);
        Assert.True(manager.HintTickImg!.ActiveSelf);

        toggle.InvokeClick();
        Assert.Equal(0, main.Engine.Settings.GetInt(SettingsKeys.HudMarkers));
        Assert.False(manager.HintTickImg.ActiveSelf);
        Assert.All(markers, m => Assert.False(m.ActiveSelf));

        toggle.InvokeClick();
        Assert.All(markers, m => Assert.True(m.ActiveSelf));
        // The third click leaves the hints off (on, off, on, off), so the restart has something to
        // bring back. Without it the last checks would pass even if a new start did nothing.
        toggle.InvokeClick();

        StartTheRun();
        Assert.Equal(1, main.Engine.Settings.GetInt(SettingsKeys.HudMarkers));
        Assert.All(Route.HUDPoints, m => Assert.True(m.ActiveSelf));
    }
}
