/*
 * Tests the pause menu's own rules on a small level built in code, with HudFixture supplying the
 * engine, the keys, the HUD and the player's controls. The constructor registers the scenes that
 * can be loaded, builds the menu with its panel and settings template, and only then starts the
 * level. Pausing takes the clock, the cursor, the controls and the HUD's focus together. The tests
 * check that each way out gives back what was there before, and that a pause is refused while the
 * HUD is busy.
 */
using Keepsake.Game.Shell;
using Keepsake.Game.Tests.Shell;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Scenes;

namespace Keepsake.Game.Tests.Menus;

/// <summary>The pause menu in a level with a game manager, a diver and a HUD, built in code.</summary>
public sealed class PauseMenuTests : IDisposable
{
    private readonly HudFixture level = new();
    private readonly PauseMenu pause;
    private readonly SceneObject panel;

    public PauseMenuTests()
    {
        // Restart and Menu load scenes by name, so both names need a source here; any other name
        // fails to load, which one test relies on.
        level.Engine.Scenes.AddSource(new CodeSceneSource()
            .Add(UIManager.LevelBaseScene, b => b.Create("Reloaded level"))
            .Add("MainMenu", b => b.Create("Menu")));
        var root = new SceneObject("PauseMenu");
        panel = new SceneObject("Panel");
        panel.Transform.SetParent(root.Transform, keepWorldPose: false);
        // The panel starts hidden, so finding it active later shows that the pause opened it.
        panel.SetActive(false);
        pause = root.Add<PauseMenu>();
        pause.PausePanel = panel;
        pause.SettingsTemplate = level.Engine.Templates.Create("Settings");
        // The level starts last, when the menu already has its panel and template.
        level.Start();
    }

    public void Dispose() => level.Dispose();

    private Clock Clock => level.Engine.Clock;

    private InputState Input => level.Engine.Input;

    /// <summary>
    /// The key is down for one frame and up for the next, so a second call counts as a new press
    /// and not as the same key still held.
    /// </summary>
    private void Press(Key key)
    {
        level.Keys.Hold(key);
        level.Frames(1);
        level.Keys.Release(key);
        level.Frames(1);
    }

    [Fact]
    public void Escape_StopsTheClockFreesTheCursorAndTakesTheControls_AndEscapeAgainGivesAllBackAsItWas()
    {
        // A time scale of 0.5 tells restoring apart from resetting: a resume that simply wrote 1
        // would fail.
        Clock.TimeScale = 0.5f;
        Input.LockCursor = true;

        Press(Key.Escape);
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.False(Input.LockCursor);
        Assert.False(level.Input.CanControl);
        Assert.True(level.Hud.IsFocused);
        Assert.True(panel.ActiveSelf);
        // Game time itself must stand still over 30 frames, not just the scale read as 0.
        var time = Clock.Time;
        level.Frames(30);
        Assert.Equal(time, Clock.Time);

        Press(Key.Escape);
        Assert.False(pause.IsPaused);
        Assert.Equal(0.5f, Clock.TimeScale);
        Assert.True(Input.LockCursor);
        Assert.True(level.Input.CanControl);
        Assert.False(level.Hud.IsFocused);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void TheGamepadStartButton_PausesToo()
    {
        // The pad's start button reaches the pause through the player's controls, as the game sets them up.
        ControlBindings.Apply(level.Engine);
        level.Keys.Hold(GamepadButton.Start);
        level.Frames(1);
        Assert.True(pause.IsPaused);
    }

    [Fact]
    public void Resume_LeavesControlsOff_ThatWereOffBeforeThePause()
    {
        // Controls that something else had switched off must stay off, so the pause has to
        // remember their state and not just enable them.
        level.Input.CanControl = false;
        pause.Pause();
        pause.Resume();
        Assert.False(level.Input.CanControl);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void EscapeWithTheSettingsOpen_ClosesThemFirst_ThenResumes()
    {
        pause.Pause();
        pause.OpenSettings();
        var settings = pause.SettingsPanel!;
        Assert.True(settings.ActiveInHierarchy);

        Press(Key.Escape);
        Assert.True(pause.IsPaused);
        Assert.False(settings.ActiveSelf);

        pause.OpenSettings();
        // The settings panel is made from the template once and then reused, so reopening gives
        // the same object.
        Assert.Same(settings, pause.SettingsPanel);
        // The first press closes the settings and the second resumes.
        Press(Key.Escape);
        Press(Key.Escape);
        Assert.False(pause.IsPaused);
    }

    [Fact]
    public void AClockStartedWhilePaused_StaysStopped_AndResumeRestoresWhatWasSet()
    {
        pause.Pause();
        // As a slow-motion effect on real time would when it ends.
        Clock.TimeScale = 1f;
        // On the next frame the menu takes the 1 as the value to restore later and puts the clock
        // back to 0. The 0.1 written below replaces it in the same way, so Resume gives 0.1, the
        // last value set during the pause.
        level.Frames(1);
        Assert.Equal(0f, Clock.TimeScale);
        Clock.TimeScale = 0.1f;
        level.Frames(1);
        pause.Resume();
        Assert.Equal(0.1f, Clock.TimeScale);
    }

    [Fact]
    public void Restart_ReloadsTheLevelBaseScene_WithTheClockRunningAndTheCursorWishKept()
    {
        Input.LockCursor = true;
        pause.Pause();
        pause.Restart();
        // The reload is not finished when Restart returns, so a few frames pass before the scene
        // is looked up.
        level.Frames(3);
        Assert.NotNull(level.Engine.Scenes.GetLoaded(UIManager.LevelBaseScene));
        Assert.Equal(1f, Clock.TimeScale);
        Assert.True(Input.LockCursor);
    }

    [Fact]
    public void Menu_LoadsTheMainMenu_WithTheClockRunningAndTheCursorFree()
    {
        Input.LockCursor = true;
        pause.Pause();
        pause.Menu();
        level.Frames(3);
        Assert.Equal("MainMenu", level.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(1f, Clock.TimeScale);
        // Unlike a restart, going to the menu drops the earlier wish to lock the cursor, since the
        // menu needs a pointer.
        Assert.False(Input.LockCursor);
    }

    [Fact]
    public void AMenuThatCannotLoad_LeavesThePlayerInAPlayableLevel()
    {
        // No source knows this name. The failed load must still undo the pause, or the player
        // would be left in a stopped level without controls.
        pause.MenuScene = "NoSuchScene";
        pause.Pause();
        pause.Menu();
        level.Frames(2);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(level.Hud.IsFocused);
        Assert.True(level.Input.CanControl);
        Assert.True(level.Log.Contains("Could not load") || level.Log.Contains("NoSuchScene"));
    }

    [Fact]
    public void NoPause_WhileSomethingElseHasTheHudsFocus()
    {
        // The focus already belongs to something else. A pause on top would share it, and resuming
        // would then release a focus it never took.
        level.Hud.Focus(true);
        pause.Pause();
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void NoPause_WhileTheHudIsLoadingAScene()
    {
        level.Hud.LoadScene("MainMenu");
        // No frame runs between the two calls, so the HUD is still loading when the pause is asked
        // for.
        pause.Pause();
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void SwitchingThePauseMenuOffWhilePaused_StartsTheClockAgain()
    {
        pause.Pause();
        // Resume is not called here: switching the object off has to release the clock and the
        // controls by itself.
        pause.Object.SetActive(false);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.True(level.Input.CanControl);
    }
}
