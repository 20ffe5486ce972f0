/*
 * Plays two timed routes through the real controls and checks the outcome on the clock, the ring
 * count, the save data and the stored best run. Winning runs are left to MissionPlayer, whose
 * watch callback looks at the game after every step and records what would be gone by the end.
 * Each test enters its level through EnterLevel, which writes the save before the launch that
 * reads it. The ghost test plays two sessions over one folder, so the first run's file is there
 * for the second.
 */
using Keepsake.Game.Diver;
using Keepsake.Game.Missions;
using Keepsake.Game.Progress;
using Keepsake.Game.Shell;
using Keepsake.Game.Story;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.PlayThrough;

/// <summary>The timed routes as shipped, played with the controls: through every ring in time, or too slow.</summary>
public sealed class RouteTests : IDisposable
{
    /// <summary>
    /// The fresh GUID gives each test its own folder, so saves and best runs cannot leak between
    /// tests that run at the same time.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "keepsake-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Not readonly, because the ghost test puts the restarted session here; Dispose then ends
    /// whichever session is current.
    /// </summary>
    private GameSession game;

    public RouteTests() => game = new GameSession(folder);

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_kelp_run_played_through_every_ring_is_won_before_the_clock_runs_out()
    {
        EnterLevel(1);
        var route = game.Get<CheckPointsManager>("Activities/KelpRun/Route");
        var clock = game.Find("Activities/KelpRun/Clock").Get<_Timer>()!;

        new MissionPlayer(game).PlayUntilComplete(seconds: 150);

        Assert.Equal(route.CheckPoints.Count, route.Count);
        Assert.InRange(clock.RemainingSeconds, 1, 119);
        // EnterLevel saved the game with level 1 as the highest unlocked, so 2 shows that winning
        // opened the next level.
        Assert.Equal(2, DataManager.Instance!.Data.UnlockActivity);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_night_current_carries_the_diver_and_is_won_through_its_rings_the_eels_and_the_talk_half_way()
    {
        EnterLevel(6);
        var route = game.Get<CheckPointsManager>("Activities/NightCurrent/Route");
        var lamp = game.Find("Diver/Lamp");
        var diver = new EelHunter(game).Diver.Object;
        var talked = false;
        var carried = false;

        var player = new MissionPlayer(game);
        player.PlayUntilComplete(seconds: 200, watch: () =>
        {
            // The flags only ever go from false to true, so a talk that has closed long before the
            // end still counts. A missing manager compares as not true.
            talked |= DialogueManager.Instance?.IsDialoging == true;
            // The diver counts as carried while its parent object holds a MakeChildEvent; with no
            // parent the chain gives null and the flag stays as it was.
            carried |= diver.Transform.Parent?.Object.Get<MakeChildEvent>() is not null;
        });

        Assert.True(lamp.ActiveInHierarchy);
        Assert.Equal(route.CheckPoints.Count, route.Count);
        Assert.True(talked, "the talk half-way did not open");
        Assert.True(carried, "the current never carried the diver");
        Assert.InRange(game.Get<_Timer>("Activities/NightCurrent/Clock").RemainingSeconds, 1, 149);
        Assert.Equal(7, DataManager.Instance!.Data.UnlockActivity);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_diver_idle_in_the_current_is_carried_round_its_loop_and_let_go_where_it_swims_out()
    {
        EnterLevel(6);
        var diver = new EelHunter(game).Diver;
        game.RunUntil(() => game.Find("HUD/Timer").ActiveInHierarchy, 15, "the clock");
        var carrier = game.Find("Current/Carrier1").Transform;
        // SetPlayerPosition takes a transform, so a bare object is placed where the carrier is at
        // this moment to serve as the destination.
        var spot = new SceneObject("Spot");
        spot.Transform.Position = carrier.Position;
        GameManagerOf().SetPlayerPosition(spot.Transform);
        game.Player.LetGo();
        // The current takes hold by making the diver a child of the carrier's first child, which
        // is what moves it along without any input.
        game.RunUntil(() => diver.Transform.Parent == carrier.GetChild(0), 1, "the current taking the diver");

        var from = diver.Transform.Position;
        var carrierFrom = carrier.Position;
        game.Player.Seconds(1);
        var carried = diver.Transform.Position - from;
        // Compares movement over the same second, not position, so the diver's offset from the
        // carrier does not matter. If the carrier moves 3.5 and the diver 3.2 the same way, the
        // gap of 0.3 passes.
        Assert.True(System.Numerics.Vector3.Distance(carried, carrier.Position - carrierFrom) < 0.5f,
            $"the diver moved {carried} while the current moved {carrier.Position - carrierFrom}");
        // Rules out a carrier that stands still, which would satisfy the comparison above with
        // both movements at zero.
        Assert.InRange(carried.Length(), 3f, 4f);

        game.Player.Swim(1f, 0f);
        game.RunUntil(() => diver.Transform.Parent is null, 10, "the diver swimming out of the current");
        // Thirty frames pass with the controls released before the position is taken, so that the
        // last of the swimming is not measured as drift.
        game.Player.LetGo().Frames(30);
        var released = diver.Transform.Position;
        game.Player.Seconds(1);
        // The limit is half of the 3 units that the current carried the diver at the least in one
        // second, so a diver still attached would exceed it.
        Assert.True(System.Numerics.Vector3.Distance(released, diver.Transform.Position) < 1.5f, "the diver still drifts with the current");
        Assert.Empty(game.Errors);
    }

    private static Keepsake.Game.Frame.GameManager GameManagerOf() => Keepsake.Game.Frame.GameManager.Instance!;

    [Fact]
    public void The_kelp_run_says_hurry_with_thirty_seconds_left_and_is_lost_when_the_clock_runs_out()
    {
        EnterLevel(1);
        var hud = UIManager.Instance!;
        var alert = hud.AlertTxt!.Get<LabelWidget>()!;
        var timerText = game.Get<LabelWidget>("HUD/Timer/Text");
        string? shownWithHurry = null;
        game.Player.LetGo();
        game.RunUntil(() => game.Find("HUD/Timer").ActiveInHierarchy || hud.HintSettingPanel!.ActiveInHierarchy, 15, "the clock");

        var player = new MissionPlayer(game);
        game.RunUntil(() =>
        {
            if (hud.AlertTxt.Object.ActiveInHierarchy && alert.Text == "Hurry!")
            {
                // The clock's text is read in the same check that first sees the alert, so it is
                // the time shown when the alert came up. The next line then ends the wait.
                shownWithHurry ??= timerText.Text;
            }
            return shownWithHurry is not null;
        }, 125, "the hurry alert");
        player.IdleUntilFailed(seconds: 40);

        Assert.Equal("00:30", shownWithHurry);
        Assert.Equal("00:00", timerText.Text);
        Assert.False(hud.MissionCompletePanel!.ActiveInHierarchy);
        // The diver never swam, so the run was lost with no ring passed.
        Assert.Equal(0, CheckPointsManager.Instance!.Count);
    }

    [Fact]
    public void A_finished_kelp_run_races_the_next_attempt_as_a_ghost_along_its_path_and_a_faster_run_replaces_its_splits()
    {
        // A first run that dawdles five seconds at the start.
        EnterLevel(1);
        // The clock has to be showing before the five idle seconds begin, or they would not count
        // towards the run's time.
        game.RunUntil(() => game.Find("HUD/Timer").ActiveInHierarchy, 15, "the clock");
        game.Player.LetGo().Seconds(5);
        new MissionPlayer(game).PlayUntilComplete(seconds: 150);
        var first = BestRunFile.Load(game.Engine, "KelpRun");
        Assert.NotNull(first);
        Assert.Equal(9, first.Splits.Length);

        // Restart returns the session to use from here on, and what the first run left on disk is
        // all that the ghost can be built from.
        game = game.Restart();
        EnterLevel(1);
        var race = game.Get<BestRunGhost>("Activities/KelpRun/BestRun");
        var ghost = game.Get<GhostDiver>("Activities/KelpRun/Ghost");
        game.Player.Frames(1);
        Assert.Equal(first.Seconds, race.Best!.Seconds);
        string? firstSplit = null;
        (System.Numerics.Vector3 Ghost, System.Numerics.Vector3 Path, bool Shown)? eightSecondsIn = null;
        new MissionPlayer(game).PlayUntilComplete(seconds: 150, watch: () =>
        {
            // Sampled once, at the first step past eight seconds. The ghost's place and the stored
            // path's pose are taken for the same RunTime, so they can be compared exactly after
            // the run has ended.
            if (eightSecondsIn is null && race.RunTime > 8f)
            {
                eightSecondsIn = (ghost.Transform.Position, first.PoseAt(race.RunTime).Position, ghost.Object.ActiveInHierarchy);
            }
            if (firstSplit is null && game.Find("HUD/Split").ActiveInHierarchy)
            {
                firstSplit = race.LastSplit;
            }
        });

        Assert.NotNull(eightSecondsIn);
        Assert.True(eightSecondsIn.Value.Shown, "the ghost was not out racing");
        Assert.True(System.Numerics.Vector3.Distance(eightSecondsIn.Value.Ghost, eightSecondsIn.Value.Path) < 1e-3f,
            $"the ghost was at {eightSecondsIn.Value.Ghost}, its path at {eightSecondsIn.Value.Path}");
        // This is the minus sign U+2212, not a hyphen: the second run reaches the first ring
        // sooner than the one that dawdled.
        Assert.StartsWith("\u2212", firstSplit);
        var stored = BestRunFile.Load(game.Engine, "KelpRun")!;
        // The first run wasted five seconds, and asking for three leaves two for differences in
        // steering. If the first took 70 s, the stored best must be under 67 s.
        Assert.True(stored.Seconds < first.Seconds - 3f, $"the stored best took {stored.Seconds} s, the first run {first.Seconds} s");
        // The idle time came before the first ring, so the whole gain must already show in the
        // first split.
        Assert.True(stored.Splits[0] < first.Splits[0] - 3f);
        Assert.False(ghost.Object.ActiveInHierarchy);
        Assert.Empty(game.Errors);
    }

    private void EnterLevel(int level)
    {
        GameSession.WriteSave(folder, activity: level, unlockActivity: level);
        game.LaunchAt(UIManager.LevelBaseScene);
        // A missing UIManager or loading screen gives null, which does not equal false, so the
        // wait goes on until the screen exists and is hidden.
        game.RunUntil(() => game.ActiveScene == $"Level{level}" && ActivityManager.Instance?.currentActivity is not null
            && UIManager.Instance?.Loading?.ActiveSelf == false, 10, $"level {level}");
    }
}
