/*
 * Tests the pause menu inside the real level, where it competes with the HUD, the cursor lock and
 * the mission panels. The constructor enters the level, finds the placed menu and lets two frames
 * pass; each test then pauses by key, by call or by loss of window focus, and reads clock, cursor
 * and HUD focus from the engine. A restart destroys the menu found here, so the stored references
 * are good only until the level is loaded again.
 */
using Keepsake.Game.Shell;
using Keepsake.Game.Tests.Scenes;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Menus;

/// <summary>
/// The pause menu template as the level base scene places it: it has to live with the HUD, the cursor lock and the
/// mission panels there.
/// </summary>
public sealed class PauseInTheLevelTests : IDisposable
{
    private readonly MainScene main = new();
    private readonly PauseMenu pause;
    private readonly SceneObject placed;

    public PauseInTheLevelTests()
    {
        main.EnterLevel();
        pause = main.Get<PauseMenu>("PauseMenu");
        placed = pause.Object;
        main.Frames(2);
    }

    public void Dispose() => main.Dispose();

    private bool CursorWanted => main.Engine.Input.LockCursor;

    /// <summary>
    /// Paths start at the pause menu's own object. The click is invoked on the button itself and
    /// skips hit testing, so it would succeed even under a covering widget; pointer order has a
    /// test of its own.
    /// </summary>
    private void Click(string path) => placed.Transform.Find(path)!.Object.Get<ButtonWidget>()!.InvokeClick();

    [Fact]
    public void Escape_PausesOverTheLevel_WithTheCursorFree_AndResumeGivesTheLevelBack()
    {
        Assert.True(CursorWanted);
        main.Tap(Key.Escape);
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, main.Engine.Clock.TimeScale);
        Assert.True(main.Hud.IsFocused);
        Assert.False(CursorWanted);

        Click("Panel/Settings");
        main.Frames(1);
        Assert.True(pause.SettingsOpen);
        Assert.False(CursorWanted);
        main.Tap(Key.Escape);
        Assert.False(pause.SettingsOpen);

        Click("Panel/Resume");
        main.Frames(1);
        Assert.Equal(1f, main.Engine.Clock.TimeScale);
        Assert.False(main.Hud.IsFocused);
        Assert.True(CursorWanted);
    }

    [Fact]
    public void ThePausePanel_TakesThePointerBeforeTheHudTheFaderAndTheMissionPanels()
    {
        // A mission panel is shown as well, so that there is a rival for the pointer under the
        // pause.
        main.Find("Panels/MissionComplete").SetActive(true);
        pause.Pause();
        var ui = main.Engine.Ui;
        // No frame runs after the pause, so the layout is worked out by hand before rectangles are
        // read and points are tested.
        ui.Layout();
        var resume = placed.Transform.Find("Panel/Resume")!.Object.Get<WidgetRect>()!.ScreenRect.Center;
        // One point lies on a button and the other near a corner of the screen: the pause has to
        // catch the pointer everywhere, not only on its controls.
        foreach (var point in (ReadOnlySpan<System.Numerics.Vector2>)[resume, new(5f, 5f)])
        {
            var hit = ui.HitTest(point);
            Assert.True(hit >= 0);
            Assert.Same(pause, ui.Widgets[hit].Widget.Object.GetInParent<PauseMenu>());
        }
    }

    [Fact]
    public void Escape_DoesNotPauseOverAMissionPanel()
    {
        main.Hud.MissionFailed();
        main.Frames(1);
        main.Tap(Key.Escape);
        Assert.False(pause.IsPaused);
        Assert.False(placed.Transform.Find("Panel")!.Object.ActiveSelf);
    }

    [Fact]
    public void Restart_FromThePause_LoadsTheLevelAgain_WithTheClockRunning()
    {
        main.Tap(Key.Escape);
        Click("Panel/Restart");
        // Loading takes a varying number of frames, so the test waits for the HUD to finish, for
        // at most 300.
        main.FramesUntil(() => !main.Hud.IsLoadingScene, 60 * 5);
        Assert.Equal(1f, main.Engine.Clock.TimeScale);
        Assert.Equal("Main", main.Engine.Scenes.ActiveScene.Name);
        Assert.False(pause.IsAlive());
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    public void TheWindowLosingFocus_PausesTheLevel_UnlessThePlayerSwitchedItOff(int? setting, bool pauses)
    {
        if (setting is { } value)
        {
            main.Engine.Settings.SetInt(DesktopSettings.PauseOnFocusLossKey, value);
        }
        main.Engine.Screen.SetFocus(false);
        main.Frames(1);
        Assert.Equal(pauses, pause.IsPaused);

        main.Engine.Screen.SetFocus(true);
        main.Frames(1);
        // Getting the focus back must not resume by itself: the state stays as the loss of focus
        // left it.
        Assert.Equal(pauses, pause.IsPaused);
    }
}
