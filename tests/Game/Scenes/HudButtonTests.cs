/*
 * Drives the base scene's buttons and keys in a running level and checks what follows: pausing,
 * mission rewards, level changes, panels closing. Clicks invoke the button widget directly,
 * without a pointer, while keys go through the scripted input and take two frames per tap. Tests
 * that leave the level first keep the current HUD manager, then wait in ReloadedForLevel until a
 * different one has taken its place. Each test has its own engine, with the level already entered.
 */
using Keepsake.Game.Missions;
using Keepsake.Game.Progress;
using Keepsake.Game.Shell;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Scenes;

/// <summary>The base scene's buttons as the player meets them: pause and resume, the mission panels' ways on and back, the info panels.</summary>
public sealed class HudButtonTests : IDisposable
{
    private readonly MainScene main = new();

    public HudButtonTests()
    {
        main.EnterLevel();
        main.Frames(1);
    }

    public void Dispose() => main.Dispose();

    /// <summary>
    /// Reads the engine's request to lock the cursor, which is true in play and false while a panel
    /// or menu needs the pointer.
    /// </summary>
    private bool CursorWanted => main.Engine.Input.LockCursor;

    [Fact]
    public void The_pause_button_opens_the_pause_menu_which_takes_the_screen_and_frees_the_cursor_until_resumed()
    {
        var pause = main.Get<PauseMenu>("PauseMenu");
        Assert.True(CursorWanted);
        main.Click("HUD/Controls/PauseButton");
        main.Frames(1);

        Assert.True(pause.IsPaused);
        Assert.True(main.Find("PauseMenu/Panel").ActiveInHierarchy);
        Assert.Equal(0f, main.Engine.Clock.TimeScale);
        Assert.True(main.Hud.IsFocused);
        Assert.False(CursorWanted);

        // Frames still run at time scale 0, and the menu has to answer Escape in them, or the game
        // could not be resumed from the keyboard.
        main.Tap(Key.Escape);
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, main.Engine.Clock.TimeScale);
        Assert.False(main.Hud.IsFocused);
        Assert.True(CursorWanted);
    }

    [Fact]
    public void The_pause_menu_lies_over_the_mission_panels_and_the_fader_and_under_the_loading_screen()
    {
        // Draw orders are compared with each other, so the numbers may change as long as their
        // order holds.
        int Order(string root) => main.Get<Canvas>(root).DrawOrder;

        Assert.True(Order("Panels") < Order("PauseMenu"));
        Assert.True(Order("Fader") < Order("PauseMenu"));
        Assert.True(Order("PauseMenu") < Order("Loading"));
    }

    [Fact]
    public void F_presses_the_action_button_only_while_a_zone_has_lent_it_out()
    {
        var action = main.Hud.ActionButton!;
        var presses = 0;
        action.OnClick.AddListener(() => presses++);

        // The button starts inactive, so this press must not reach the listener. The next one,
        // after activation, must be counted exactly once.
        main.Tap(Key.F);
        Assert.Equal(0, presses);

        action.Object.SetActive(true);
        main.Tap(Key.F);
        Assert.Equal(1, presses);

        // Focus is what the HUD holds while a panel has the screen; the button stays active here,
        // so focus alone has to stop the key.
        main.Hud.Focus(true);
        main.Tap(Key.F);
        Assert.Equal(1, presses);
    }

    [Fact]
    public void Each_completion_adds_its_reward_to_the_saved_balance_and_the_panel_shows_both()
    {
        DataManager.Instance!.SetCoins(1150);
        // 1150 + 100 = 1250, shown with a thousands separator and stored under the same total.
        main.Hud.MissionComplete(100, last: false);
        Assert.Equal("+100 coins, 1,250 in all", main.Hud.MissionRewardTxt!.Text);
        Assert.Equal(1250, DataManager.Instance!.GetCoins());
    }

    [Fact]
    public void Next_on_the_complete_panel_saves_the_next_level_and_reloads_the_base_scene_for_it()
    {
        var hud = main.Hud;
        hud.MissionComplete(250, last: false);
        Assert.Equal("+250 coins, 250 in all", hud.MissionRewardTxt!.Text);
        Assert.True(hud.NextBtn!.Object.ActiveInHierarchy);
        Assert.False(hud.RandomNextBtn!.Object.ActiveSelf);

        main.Click("Panels/MissionComplete/Card/Next");

        // A fresh record starts at level 0, so Next must have saved 1 by the time the click
        // returns, before the reload.
        Assert.Equal(1, DataManager.Instance!.Data.Activity);
        ReloadedForLevel(hud, 1);
    }

    [Fact]
    public void Random_level_after_the_last_activity_saves_a_level_from_0_to_7_and_reloads_the_base_scene()
    {
        var hud = main.Hud;
        hud.MissionComplete(100, last: true);
        Assert.True(hud.RandomNextBtn!.Object.ActiveInHierarchy);
        Assert.False(hud.NextBtn!.Object.ActiveSelf);

        main.Click("Panels/MissionComplete/Card/RandomNext");

        var level = DataManager.Instance!.Data.Activity;
        // InRange includes both ends, hence the count minus one. The level is drawn at random, so
        // the saved value is read back and used as the expected one.
        Assert.InRange(level, 0, UIManager.RandomLevelCount - 1);
        ReloadedForLevel(hud, level);
    }

    [Theory]
    [InlineData("Panels/MissionFailed")]
    [InlineData("Panels/MissionComplete")]
    public void Both_restart_buttons_play_the_same_level_again(string panel)
    {
        var hud = main.Hud;
        // The panel is shown directly instead of by playing a mission to its end, since the button
        // can be clicked only for its own effect here.
        main.Find(panel).SetActive(true);

        main.Click(panel + "/Card/Restart");

        ReloadedForLevel(hud, 0);
    }

    [Theory]
    [InlineData("Panels/MissionFailed")]
    [InlineData("Panels/MissionComplete")]
    public void Both_mission_panels_have_a_title_and_a_way_back_to_the_menu(string panel)
    {
        main.Find(panel).SetActive(true);
        Assert.False(string.IsNullOrWhiteSpace(main.Get<LabelWidget>(panel + "/Card/Title").Text));

        main.Click(panel + "/Card/Menu");

        main.FramesUntil(() => main.Engine.Scenes.GetLoaded("MainMenu") is not null, 60 * 3);
        // The menu must replace the base scene, not load beside it.
        Assert.Null(main.Engine.Scenes.GetLoaded(MainScene.SceneName));
        Assert.False(main.Engine.Input.LockCursor);
    }

    [Theory]
    [InlineData("HUD/ControlsTutorial")]
    [InlineData("HUD/HintPanel")]
    public void The_info_panels_free_the_cursor_while_shown_and_close_on_their_button(string panel)
    {
        main.Find(panel).SetActive(true);
        main.Frames(1);
        Assert.False(CursorWanted);
        Assert.False(string.IsNullOrWhiteSpace(main.Get<LabelWidget>(panel + "/Title").Text));

        main.Click(panel + "/Close");
        main.Frames(1);

        Assert.False(main.Find(panel).ActiveSelf);
        Assert.True(CursorWanted);
    }

    [Fact]
    public void The_alert_line_shows_a_message_and_fades_it_out()
    {
        main.Hud.ShowAlertText("Hurry!");
        Assert.True(main.Find("HUD/Alert").ActiveInHierarchy);
        Assert.Equal("Hurry!", main.Get<LabelWidget>("HUD/Alert").Text);

        // About 192 frames, long enough for both the display time and the fade.
        main.Seconds(3.2f);
        Assert.False(main.Find("HUD/Alert").ActiveSelf);
    }

    /// <summary>
    /// Waits up to 300 frames for the reload and then checks the level it was made for. The old
    /// manager must be passed in: without the comparison, the wait could end at once on the scene
    /// that is about to go. The errors checked are those logged since the engine was made.
    /// </summary>
    private void ReloadedForLevel(UIManager before, int level)
    {
        main.FramesUntil(() => UIManager.Instance is { } now && now != before && ActivityManagerReady(), 60 * 5);
        Assert.Equal(level, main.Get<SceneHandler>("SceneHandler").currentSceneToLoad);
        Assert.Empty(main.Errors);
    }

    /// <summary>
    /// A null Loading does not match the pattern, so the wait goes on until the screen exists and
    /// is inactive. The caller tests UIManager.Instance first, which makes the null-forgiving
    /// access here valid.
    /// </summary>
    private static bool ActivityManagerReady() => ActivityManager.Instance is not null && UIManager.Instance!.Loading is { ActiveSelf: false };
}
