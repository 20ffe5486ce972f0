/*
 * Checks the HUD's direction aids on real levels by turning the diver or by placing a creature
 * behind it, then reading the marker and arrows. Each test enters a level, waits for the ring,
 * eels or boss it needs, sets up the geometry and plays on so that the HUD can update before
 * anything is asserted. EelHunter supplies the diver and the signed heading to a target.
 */
using Keepsake.Game.Creatures;
using Keepsake.Game.Missions;
using Keepsake.Game.Progress;
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.PlayThrough;

/// <summary>Finding the way on the shipped levels: the goal marker held on screen, and the arrows towards attackers.</summary>
public sealed class WayFindingTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "keepsake-tests", Guid.NewGuid().ToString("N"));
    private readonly GameSession game;
    private readonly EelHunter hunter;

    public WayFindingTests()
    {
        game = new GameSession(folder);
        hunter = new EelHunter(game);
    }

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void With_the_ring_behind_the_diver_the_goal_marker_sits_on_the_edge_on_the_rings_side_and_points_there()
    {
        EnterLevel(1);
        var marker = game.Get<WayMarker>("HUD/Indicators/Goal");
        var ring = game.Find("Activities/KelpRun/Route/Ring1").Transform;
        // The marker may have no goal yet when the level opens, so both the ring and the goal are
        // awaited before the view is judged.
        game.RunUntil(() => ring.Object.ActiveInHierarchy && marker.Goal is not null, 15, "the first ring");
        Assert.True(IsInView(marker), "the ring ahead is not marked over itself");

        // Turned left until the ring is behind, over the right shoulder.
        game.Player.Look(-0.6f, 0f);
        // As the diver turns left, the ring's heading grows on the positive side, which is the
        // right; past 140 degrees it is well behind.
        game.RunUntil(() => EelHunter.HeadingTo(hunter.Diver.Transform, ring.Position) > 140f, 10, "the turn away from the ring");
        // The look input is released and sixty frames played, so the marker is read after the turn
        // and not during it.
        game.Player.Look(0f, 0f).Frames(60);

        Assert.Equal(ring.Position, marker.Goal!.Position);
        Assert.False(IsInView(marker));
        var pin = marker.Pin!.ScreenRect.Center;
        // The pin has to lie in the rightmost quarter of the screen: on a width of 1920 that is
        // beyond 1440.
        Assert.True(pin.X > game.Engine.Input.ScreenSize.X * 0.75f, $"the pin is at {pin}, not on the right");
        Assert.InRange(marker.Arrow!.Degrees, -60f, 45f);
        var distance = System.Numerics.Vector3.Distance(hunter.Diver.Transform.Position, ring.Position);
        // MathF.Round takes halves to the even number, so 12.5 reads "12 m" and 13.5 reads "14 m";
        // the expected text has to be rounded the same way as the label.
        Assert.Equal($"{MathF.Round(distance)} m", marker.DistanceText!.Text);
    }

    [Fact]
    public void An_eel_chasing_the_diver_from_behind_gets_an_edge_arrow_until_the_setting_turns_the_arrows_off()
    {
        EnterLevel(3);
        var arrows = game.Get<ThreatArrows>("HUD/Indicators/Threats");
        var nest = game.Find("Activities/EelNest/Hunt/Nest").Get<EnemySpawnArea>()!;
        game.RunUntil(() => nest.spawnedAgents.Count > 0, 15, "the eels of the nest");
        // The eels exist by now but none has an arrow, so being spawned is not enough to be shown
        // as a threat.
        Assert.Equal(0, arrows.Shown);
        var diver = hunter.Diver.Transform;
        var eel = nest.spawnedAgents[0];
        eel.Transform.Position = diver.Position - diver.Forward * 8f;

        game.RunUntil(() => eel.IsThreatening && arrows.Shown == 1, 2, "the arrow towards the eel");
        var arrow = arrows.Arrows[0];
        Assert.True(arrow.Object.ActiveInHierarchy);
        // Behind the diver is below the view from the chase camera: the arrow says turn round.
        Assert.InRange(arrow.Degrees, -150f, -30f);

        // The eel is left where it is, so the arrow's going within one frame is down to the
        // setting.
        game.Engine.Settings.SetInt(SettingsKeys.ThreatArrows, 0);
        game.Player.Frames(1);
        Assert.Equal(0, arrows.Shown);
        Assert.False(arrow.Object.ActiveInHierarchy);
    }

    [Fact]
    public void A_boss_winding_up_behind_the_diver_gets_an_edge_arrow_and_none_once_it_is_not()
    {
        EnterLevel(5);
        var arrows = game.Get<ThreatArrows>("HUD/Indicators/Threats");
        BossAIController? boss = null;
        // The search runs again at every check and keeps its result, so the boss is in hand as
        // soon as the wait ends.
        game.RunUntil(() => (boss = game.Engine.FindFirst<BossAIController>()) is not null, 60, "the boss");
        // Held still behind the diver in its wind-up: left to itself it would swim into view at once.
        boss!.Enabled = false;
        var diver = hunter.Diver.Transform;
        boss!.Transform.Position = diver.Position - diver.Forward * 20f;
        // With the controller disabled the flag stays as the test sets it, which lets this line
        // and its reset below decide alone whether the arrow shows.
        boss.AttackReady = true;

        game.RunUntil(() => arrows.Shown == 1, 2, "the arrow towards the boss");
        Assert.True(arrows.Arrows[0].Object.ActiveInHierarchy);
        boss.AttackReady = false;
        game.Player.Frames(1);
        Assert.Equal(0, arrows.Shown);
    }

    /// <summary>
    /// In view means that the pin is shown and its arrow is switched off. A hidden pin also gives
    /// false, so the ring test goes on to check where the pin is.
    /// </summary>
    private static bool IsInView(WayMarker marker) => marker.Pin!.Object.ActiveInHierarchy && !marker.Arrow!.Object.ActiveSelf;

    /// <summary>
    /// The save has to be written before the launch, since it decides which level the base scene
    /// opens. The wait then covers the scene, its mission and the end of loading.
    /// </summary>
    private void EnterLevel(int level)
    {
        GameSession.WriteSave(folder, activity: level, unlockActivity: level);
        game.LaunchAt(UIManager.LevelBaseScene);
        game.RunUntil(() => game.ActiveScene == $"Level{level}" && ActivityManager.Instance?.currentActivity is not null
            && UIManager.Instance?.Loading?.ActiveSelf == false, 10, $"level {level}");
    }
}
