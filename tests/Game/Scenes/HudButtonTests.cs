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

    private bool CursorWanted => main.Engine.Input.LockCursor;

    [Fact]
    public void Pause_stops_game_time_takes_the_screen_and_frees_the_cursor_and_resume_gives_them_back()
    {
        Assert.True(CursorWanted);
        main.Click("HUD/Controls/PauseButton");
        main.Frames(1);

        Assert.True(main.Find("Panels/Pause").ActiveInHierarchy);
        Assert.Equal(0f, main.Engine.Clock.TimeScale);
        Assert.True(main.Hud.IsFocused);
        Assert.False(CursorWanted);

        main.Click("Panels/Pause/Card/Resume");
        main.Frames(1);
        Assert.False(main.Find("Panels/Pause").ActiveSelf);
        Assert.Equal(1f, main.Engine.Clock.TimeScale);
        Assert.False(main.Hud.IsFocused);
        Assert.True(CursorWanted);
    }

    [Fact]
    public void Escape_pauses_and_pressed_again_resumes()
    {
        main.Tap(Key.Escape);
        Assert.True(main.Find("Panels/Pause").ActiveSelf);
        Assert.Equal(0f, main.Engine.Clock.TimeScale);

        main.Tap(Key.Escape);
        Assert.False(main.Find("Panels/Pause").ActiveSelf);
        Assert.Equal(1f, main.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Escape_does_not_pause_over_a_mission_panel()
    {
        main.Hud.MissionFailed();
        main.Frames(1);

        main.Tap(Key.Escape);

        Assert.False(main.Find("Panels/Pause").ActiveSelf);
        Assert.Equal(1f, main.Engine.Clock.TimeScale);
        Assert.False(CursorWanted);
    }

    [Fact]
    public void Next_on_the_complete_panel_saves_the_next_level_and_reloads_the_base_scene_for_it()
    {
        var hud = main.Hud;
        hud.MissionComplete(250, last: false);
        Assert.Equal("X250", hud.MissionRewardTxt!.Text);
        Assert.True(hud.NextBtn!.Object.ActiveInHierarchy);
        Assert.False(hud.RandomNextBtn!.Object.ActiveSelf);

        main.Click("Panels/MissionComplete/Card/Next");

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
        Assert.InRange(level, 0, UIManager.RandomLevelCount - 1);
        ReloadedForLevel(hud, level);
    }

    [Theory]
    [InlineData("Panels/MissionFailed")]
    [InlineData("Panels/Pause")]
    [InlineData("Panels/MissionComplete")]
    public void Every_restart_button_plays_the_same_level_again(string panel)
    {
        var hud = main.Hud;
        main.Find(panel).SetActive(true);

        main.Click(panel + "/Card/Restart");

        ReloadedForLevel(hud, 0);
    }

    [Theory]
    [InlineData("Panels/MissionFailed")]
    [InlineData("Panels/Pause")]
    [InlineData("Panels/MissionComplete")]
    public void Every_panel_has_a_title_and_a_way_back_to_the_menu(string panel)
    {
        main.Find(panel).SetActive(true);
        Assert.False(string.IsNullOrWhiteSpace(main.Get<LabelWidget>(panel + "/Card/Title").Text));

        main.Click(panel + "/Card/Menu");

        main.FramesUntil(() => main.Engine.Scenes.GetLoaded("MainMenu") is not null, 60 * 3);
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

        main.Seconds(3.2f);
        Assert.False(main.Find("HUD/Alert").ActiveSelf);
    }

    private void ReloadedForLevel(UIManager before, int level)
    {
        main.FramesUntil(() => UIManager.Instance is { } now && now != before && ActivityManagerReady(), 60 * 5);
        Assert.Equal(level, main.Get<SceneHandler>("SceneHandler").currentSceneToLoad);
        Assert.Empty(main.Errors);
    }

    private static bool ActivityManagerReady() => ActivityManager.Instance is not null && UIManager.Instance!.Loading is { ActiveSelf: false };
}
