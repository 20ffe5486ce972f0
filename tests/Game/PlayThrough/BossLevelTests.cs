/*
 * Plays levels 5 and 7 from a prepared save and checks what surrounds the fight as well as its
 * outcome. BossFighter.EnterLevel writes the save and loads the level, AwaitFight then waits with
 * the controls released until the diver can act and a boss is present, and Fight plays to a win or
 * a death. Listeners and watchers are attached between those steps, because what they record is
 * over by the time the outcome is known. Time limits are in game time, counted in frames of a
 * sixtieth of a second.
 */
using Keepsake.Game.Combat;
using Keepsake.Game.Creatures;
using Keepsake.Game.Frame;
using Keepsake.Game.Shell;
using Keepsake.Game.Story;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.PlayThrough;

/// <summary>
/// The boss levels as shipped, played headless with the controls: the reveal cut-scene hands the diver back whether
/// it plays out or is skipped, a diver who dodges and spears during the stuns wins, and a diver who does nothing dies.
/// </summary>
public sealed class BossLevelTests : IDisposable
{
    /// <summary>
    /// A fresh name per test instance keeps saves and settings of different tests apart.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "keepsake-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Not readonly, because a restart disposes the old session and puts a new one here; Dispose
    /// then ends whichever is current.
    /// </summary>
    private GameSession game;

    public BossLevelTests() => game = new GameSession(folder);

    public void Dispose()
    {
        // The run is ended before its data folder is deleted. The folder exists by then, since
        // EnterLevel's WriteSave creates it, and Directory.Delete would throw on a missing one.
        game.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_shark_reveal_gives_the_controls_the_hud_and_the_music_back_played_out_the_first_time_and_skipped_the_next()
    {
        var fighter = new BossFighter(game);
        fighter.EnterLevel(5);
        var cutscenes = TimelineManager.Instance!;
        // The reveal counts as begun once the HUD is focused and a director is set; on this first
        // viewing the skip button must stay hidden.
        game.RunUntil(() => UIManager.Instance!.IsFocused && cutscenes.director is not null, 15, "the reveal");
        Assert.False(cutscenes.SkipButton!.Object.ActiveInHierarchy);
        Assert.False(AudioScript.Instance!.source!.IsPlaying);
        var started = game.Engine.Clock.Time;
        fighter.AwaitFight(15);
        // Measured from the frame the reveal was noticed to the one where the diver can act, so it
        // bounds the full cut-scene.
        Assert.InRange(game.Engine.Clock.Time - started, 6.5, 8);
        AssertHandedBack();

        game = game.Restart();
        // The old fighter is bound to the disposed session, so a new one is needed. EnterLevel
        // also overwrites the save, so whatever marks the reveal as seen has to survive outside
        // that file.
        fighter = new BossFighter(game);
        fighter.EnterLevel(5);
        game.RunUntil(() => TimelineManager.Instance?.SkipButton?.Object.ActiveInHierarchy == true, 15, "the skip button");
        started = game.Engine.Clock.Time;
        game.Press(TimelineManager.Instance!.SkipButton!);
        fighter.AwaitFight(2);
        // Pressing takes at least two frames, and the hand-back must still come within a second,
        // against 6.5 or more when played out.
        Assert.True(game.Engine.Clock.Time - started < 1);
        AssertHandedBack();
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_diver_who_dodges_the_dashes_and_spears_the_dazed_shark_beats_it_in_slow_motion_and_completes_the_mission()
    {
        var fighter = new BossFighter(game);
        fighter.EnterLevel(5);
        var boss = fighter.AwaitFight();
        var slowed = false;
        // The time scale is sampled inside the death event because it is back at 1 by the time the
        // complete panel is up.
        boss.OnDead.AddListener(() => slowed = game.Engine.Clock.TimeScale == BossAIController.SlowMotionScale);
        var start = game.Engine.Clock.Time;

        // False means the diver died; running out of time fails inside Fight itself.
        Assert.True(fighter.Fight(seconds: 360), "the diver died");
        var fightSeconds = game.Engine.Clock.Time - start;

        Assert.True(slowed);
        game.RunUntil(() => UIManager.Instance!.MissionCompletePanel!.ActiveInHierarchy, 10, "the complete panel");
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        // The lower bound catches a boss that falls too easily.
        Assert.InRange(fightSeconds, 20, 360);
        Assert.False(UIManager.Instance!.DodgeBtn!.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_diver_who_dodges_and_spears_beats_the_leviathan_watches_the_ending_and_is_offered_a_random_next_level()
    {
        var lunged = false;
        // Watch runs in every frame of the fight, and the |= keeps a lunge seen in any one of
        // them.
        var fighter = new BossFighter(game)
        {
            ComfortableDepth = 10f,
            Watch = b => lunged |= b.Get<Platform.Animation.Animator>()!.CurrentStateName == "Lunge",
        };
        fighter.EnterLevel(7);
        var boss = fighter.AwaitFight();
        Assert.NotNull(boss.m_Grounder);
        var start = game.Engine.Clock.Time;

        Assert.True(fighter.Fight(seconds: 360), "the diver died");
        var fightSeconds = game.Engine.Clock.Time - start;
        Assert.True(lunged, "the dash never ran on into the lunge");
        Assert.True(boss.IsGrounded);
        // The ending has to come first, with the complete panel still hidden, and only then the
        // panel.
        game.RunUntil(() => UIManager.Instance!.IsFocused && TimelineManager.Instance!.director is not null, 5, "the ending");
        Assert.False(UIManager.Instance!.MissionCompletePanel!.ActiveInHierarchy);
        game.RunUntil(() => UIManager.Instance!.MissionCompletePanel!.ActiveInHierarchy, 15, "the complete panel");

        // Level 7 is the last level, so there is no fixed next one and the random button takes the
        // place of Next.
        Assert.True(UIManager.Instance.RandomNextBtn!.Object.ActiveSelf);
        Assert.False(UIManager.Instance.NextBtn!.Object.ActiveSelf);
        Assert.InRange(fightSeconds, 20, 360);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    public void The_boss_kills_a_diver_who_does_nothing(int level)
    {
        var fighter = new BossFighter(game);
        fighter.EnterLevel(level);
        var boss = fighter.AwaitFight();
        var health = fighter.Hunter.Health;
        var deaths = 0;
        health.OnDead.AddListener(() => deaths++);
        var bites = 0;
        health.OnDamage.AddListener(() => bites++);
        var (dashes, dashing) = (0, false);

        game.RunUntil(() =>
        {
            // Counts the starts of dashes, not their frames: Attacking read as false, true, true,
            // false adds one. The IsAlive checks keep a destroyed boss from being read.
            dashes += boss.IsAlive() && boss.Attacking && !dashing ? 1 : 0;
            dashing = boss.IsAlive() && boss.Attacking;
            return health.IsDead;
        }, 180, "the diver's death");
        // The hit box finds the diver in every step of a dash; the diver's recovery lets one bite through per dash.
        Assert.InRange(bites, 3, dashes);
        var drone = game.Engine.FindFirst<FightDrone>()!;
        Assert.True(drone.Source!.IsPlaying);
        // The drone still sounds at the moment of death and must be silent four seconds later. The
        // wait also gives a second death event time to show up in the count below.
        game.Player.Seconds(4);
        Assert.False(drone.Source.IsPlaying);

        Assert.Equal(1, deaths);
        Assert.True(UIManager.Instance!.MissionFailedPanel!.ActiveInHierarchy);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// AwaitFight has already waited for control and an unfocused HUD; beyond that, this checks
    /// that the music plays and that the avatar is a child of the player again at zero offset, not
    /// left where the cut-scene had it.
    /// </summary>
    private static void AssertHandedBack()
    {
        var manager = GameManager.Instance!;
        Assert.False(UIManager.Instance!.IsFocused);
        Assert.True(manager.Player!.Object.Get<Keepsake.Game.Diver.SwimInputController>()!.CanControl);
        Assert.True(AudioScript.Instance!.source!.IsPlaying);
        Assert.Same(manager.Player.Transform, manager.PlayerAvatar!.Transform.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, manager.PlayerAvatar.Transform.LocalPosition);
        Assert.NotNull(manager.Player.Controller);
    }
}
