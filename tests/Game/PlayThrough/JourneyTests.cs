using Keepsake.Game.Missions;
using Keepsake.Game.Progress;
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.PlayThrough;

/// <summary>
/// The whole game as a player meets it, from the launch through the menu and the level selection into the levels and
/// on, with every button pressed by the pointer, and the progress kept across a new launch.
/// </summary>
public sealed class JourneyTests : IDisposable
{
    private const string Menu = "MainMenu";
    private const string LevelButtons = "Canvas/LevelSelection/Levels";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "keepsake-tests", Guid.NewGuid().ToString("N"));
    private GameSession game;

    public JourneyTests() => game = new GameSession(folder);

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_new_player_goes_from_the_splash_through_level_0_to_level_1_and_a_new_launch_keeps_that_progress()
    {
        game.Launch();
        game.RunUntil(() => game.ActiveScene == Menu, 12, "the menu");
        game.DeclineUsageReports();
        game.Press("Canvas/Menu/Play");
        AssertLevelSelection(unlocked: 0);

        game.Press($"{LevelButtons}/Level0");
        AwaitLevel(0);
        new MissionPlayer(game).PlayUntilComplete(seconds: 300);
        game.CloseHouseAd();

        var hud = UIManager.Instance!;
        Assert.True(hud.NextBtn!.Object.ActiveInHierarchy);
        game.Press(hud.NextBtn);
        AwaitLevel(1);
        var saved = GameSession.ReadSave(folder);
        Assert.Equal((1, 1), (saved.Activity, saved.UnlockActivity));
        Assert.Empty(game.Errors);

        game = game.Restart().Launch();
        game.RunUntil(() => game.ActiveScene == Menu, 12, "the menu after a new launch");
        Assert.True(game.Log.Contains("Load From file"));
        Assert.Equal((1, 1), (DataManager.Instance!.Data.Activity, DataManager.Instance.Data.UnlockActivity));
        game.Press("Canvas/Menu/Play");
        AssertLevelSelection(unlocked: 1);
    }

    [Fact]
    public void A_death_in_level_3_shows_the_failed_panel_and_its_restart_plays_level_3_again()
    {
        GameSession.WriteSave(folder, activity: 3, unlockActivity: 3);
        game.LaunchAt(Menu);
        game.RunUntil(() => game.ActiveScene == Menu, 2, "the menu");
        game.Press("Canvas/Menu/Play");
        game.Press($"{LevelButtons}/Level3");
        AwaitLevel(3);
        var firstRun = ActivityManager.Instance!;

        var hunter = new EelHunter(game);
        var health = hunter.Health;
        // A player who swims ahead into the nest and does nothing there but swim at the nearest eel.
        game.Player.Swim(0f, 1f);
        game.RunUntil(() =>
        {
            if (hunter.NearestEel() is { } eel)
            {
                hunter.SteerTowards(eel.Transform.Position);
            }
            return health.IsDead;
        }, 180, "the diver's death in the eel nest");
        game.Player.LetGo();
        var hud = UIManager.Instance!;
        game.RunUntil(() => hud.MissionFailedPanel!.ActiveInHierarchy, 1, "the failed panel");
        Assert.False(hud.MissionCompletePanel!.ActiveInHierarchy);

        game.Press(FailedPanelButton(hud, nameof(UIManager.Restart)));
        AwaitLevel(3);
        Assert.NotSame(firstRun, ActivityManager.Instance);
        Assert.False(UIManager.Instance!.MissionFailedPanel!.ActiveInHierarchy);
        Assert.False(new EelHunter(game).Health.IsDead);
        Assert.Equal(3, GameSession.ReadSave(folder).Activity);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void An_unlock_index_past_the_last_level_opens_every_level_and_offers_no_video_button()
    {
        // Finishing level 7 unlocks "level 8", which does not exist.
        GameSession.WriteSave(folder, activity: 7, unlockActivity: 12);
        game.LaunchAt(Menu);
        game.RunUntil(() => game.ActiveScene == Menu, 2, "the menu");

        game.Press("Canvas/Menu/Play");

        AssertLevelSelection(unlocked: 7);
        Assert.Empty(game.Errors);
    }

    /// <summary>The level buttons 0 to <paramref name="unlocked"/> take presses, the rest do not, and the first locked one alone carries the video button.</summary>
    private void AssertLevelSelection(int unlocked)
    {
        var levels = game.Find(LevelButtons).Transform;
        Assert.Equal(8, levels.ChildCount);
        for (var i = 0; i < levels.ChildCount; i++)
        {
            var level = levels.GetChild(i).Object;
            Assert.Equal(i <= unlocked, level.Get<ButtonWidget>()!.Interactable);
            var extraButtons = new List<ButtonWidget>();
            level.GetAllInChildren(extraButtons);
            extraButtons.RemoveAll(b => b.Object == level);
            Assert.True(extraButtons.Count == (i == unlocked + 1 ? 1 : 0), $"level {i} carries {extraButtons.Count} video buttons");
        }
    }

    /// <summary>Plays until "Main" holds the level's content as the active scene, its mission runs and the loading screen is down.</summary>
    private void AwaitLevel(int level)
    {
        var scene = $"Level{level}";
        game.RunUntil(() => game.IsLoaded(UIManager.LevelBaseScene) && game.ActiveScene == scene
            && ActivityManager.Instance?.currentActivity is not null && UIManager.Instance?.Loading?.ActiveSelf == false, 10, $"level {level}");
        Assert.Equal(level, DataManager.Instance!.Data.Activity);
    }

    /// <summary>The failed panel's button whose click list calls the HUD's <paramref name="operation"/>.</summary>
    private static ButtonWidget FailedPanelButton(UIManager hud, string operation)
    {
        var buttons = new List<ButtonWidget>();
        hud.MissionFailedPanel!.GetAllInChildren(buttons);
        return buttons.Single(b => b.OnClick.Calls.Any(c => c.Target == hud && c.OperationName == operation));
    }
}
