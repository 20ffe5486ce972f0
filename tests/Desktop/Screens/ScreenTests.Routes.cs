/*
 * Checks the aids that guide a diver through a level: goal marker, clock, threat arrow, best-run
 * ghost with its split, and the lamp in dark water. Where needed, a test first brings the
 * situation about, by turning the diver, moving an eel or saving a best run before the level
 * loads; it then waits for the game state and measures a capture. Yellow, Red and Slower decide
 * which pixels count, MeanBrightness compares lit and dark regions, and HeadingTo tells on which
 * side the ring lies.
 */
using Keepsake.Game;
using Keepsake.Game.Creatures;
using Keepsake.Game.Frame;
using Keepsake.Game.Missions;
using Keepsake.Game.Progress;
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;

namespace Keepsake.Desktop.Tests.Screens;

public sealed partial class ScreenTests
{
    private const int KelpRun = 1;

    [Fact]
    public void KelpRun_DrawsTheRingItsMarkerAndTheGuideLine_AndHoldsTheMarkerOnTheEdgeWithTheRingBehind() => window.Run(() =>
    {
        using var game = new ScreenSession();
        game.Engine.Settings.SetInt(SettingsKeys.HintPanelShown, 1);
        GameLaunch.StartLevel(game.Engine, KelpRun);
        AwaitLevel(game, KelpRun);
        var marker = game.Get<WayMarker>("HUD/Indicators/Goal");
        var ring = game.Find("Activities/KelpRun/Route/Ring1").Transform;
        game.RunUnseenUntil(() => marker.Goal is not null && game.Find("HUD/Timer").ActiveInHierarchy, 10, "the route and its clock");
        var route = game.Capture("route-markers");

        AssertShare(route, game.Get<Keepsake.Platform.Ui.ImageWidget>("HUD/Indicators/Goal/Pin/Ring"), Yellow, 0.3, "the goal marker is not drawn");
        AssertShare(route, game.Get<Keepsake.Platform.Ui.LabelWidget>("HUD/Indicators/Goal/Pin/Distance"), Shot.White, 0.02, "the distance is not drawn");
        AssertShare(route, game.Get<Keepsake.Platform.Ui.LabelWidget>("HUD/Timer/Text"), Shot.White, 0.05, "the clock is not drawn");
        Assert.False(marker.Arrow!.Object.ActiveSelf);

        var diver = GameManager.Instance!.Player!.Transform;
        game.Player.Look(-0.6f, 0f);
        // The stick turns the diver left, so the ring's heading grows from about 0: with the diver
        // at -150 it is 0 - (-150) = 150. Positive means the ring lies to the right, where the
        // marker is expected below.
        game.RunUnseenUntil(() => HeadingTo(diver, ring.Position) > 140f, 10, "the turn away from the ring");
        game.Player.Look(0f, 0f).Frames(50);
        var behind = game.Capture("goal-behind");

        Assert.True(marker.Arrow.Object.ActiveInHierarchy);
        AssertShare(behind, marker.Arrow, Yellow, 0.15, "the edge arrow is not drawn");
        Assert.True(game.ScreenRect(marker.Pin!).Center.X > GameWindow.Width * 0.75f, "the held marker is not on the ring's side");
        Assert.Empty(game.Errors);
    });

    [Fact]
    public void EelNest_PointsAnEdgeArrowAtAnEelChasingFromBehind() => window.Run(() =>
    {
        using var game = new ScreenSession();
        GameLaunch.StartLevel(game.Engine, EelNest);
        AwaitLevel(game, EelNest);
        var arrows = game.Get<ThreatArrows>("HUD/Indicators/Threats");
        var nest = game.Find("Activities/EelNest/Hunt/Nest").Get<EnemySpawnArea>()!;
        var diver = GameManager.Instance!.Player!.Transform;
        game.RunUnseenUntil(() => nest.spawnedAgents.Count > 0, 5, "the eels of the nest");
        var eel = nest.spawnedAgents[0];
        // Moves a spawned eel 8 behind and 3 to the left, about 8.5 units off, so that the test
        // need not wait for one to swim there.
        eel.Transform.Position = diver.Position - diver.Forward * 8f - diver.Right * 3f;
        game.RunUntil(() => arrows.Shown == 1, 2, "the arrow towards the eel");
        var shot = game.Capture("threat-arrow");

        AssertShare(shot, arrows.Arrows[0], Red, 0.15, "the edge arrow is not drawn");
        Assert.Empty(game.Errors);
    });

    [Fact]
    public void KelpRun_RacesTheStoredBestAsATranslucentGhost_AndShowsTheSplitAtTheRing() => window.Run(() =>
    {
        using var game = new ScreenSession();
        game.Engine.Settings.SetInt(SettingsKeys.HintPanelShown, 1);
        // A best run that swam straight at the first ring, a little quicker than the diver will.
        var start = new System.Numerics.Vector3(0f, 4f, -36f);
        var ring = new System.Numerics.Vector3(0f, 4.5f, -26f);
        // 41 samples 0.1 apart span the 4 seconds of the run. The path covers 14 units in Z and
        // ends 4 past the ring, so it draws level with the ring after 10 / 14 × 4, about 2.86
        // seconds, close to the stored split of 2.8. Change one of these numbers and the others
        // must follow.
        var path = Enumerable.Range(0, 41).Select(i => System.Numerics.Vector3.Lerp(start + new System.Numerics.Vector3(1.2f, 0f, 0f), ring + new System.Numerics.Vector3(0.8f, 0f, 4f), i / 40f)).ToArray();
        // Saved before the level starts, so that it is there to race against. Positions and
        // Rotations hold one entry for each sample.
        BestRunFile.Save(game.Engine, "KelpRun", new BestRun
        {
            Seconds = 4f, Splits = [2.8f], SampleSeconds = 0.1f, Positions = path,
            Rotations = Enumerable.Repeat(System.Numerics.Quaternion.Identity, path.Length).ToArray(),
        });
        GameLaunch.StartLevel(game.Engine, KelpRun);
        AwaitLevel(game, KelpRun);
        var race = game.Get<BestRunGhost>("Activities/KelpRun/BestRun");
        var ghost = game.Get<Keepsake.Game.Diver.GhostDiver>("Activities/KelpRun/Ghost");
        game.RunUnseenUntil(() => race.RunTime > 0f, 10, "the race's start");
        game.Player.Swim(0f, 1f);
        game.RunUnseenUntil(() => race.RunTime > 1.6f, 5, "a second and a half of the race");
        var racing = game.Capture("ghost");

        Assert.True(ghost.Object.ActiveInHierarchy);
        Assert.Equal(1f, race.Best!.SampleSeconds * 10f, 3);
        game.RunUnseenUntil(() => game.Find("HUD/Split").ActiveInHierarchy, 10, "the split at the first ring");
        var split = game.Capture("split");

        // The plus sign marks a time behind the stored 2.8, which is why the Slower colour is
        // expected.
        Assert.StartsWith("+", race.LastSplit);
        AssertShare(split, game.Get<Keepsake.Platform.Ui.LabelWidget>("HUD/Split/Text"), Slower, 0.02, "the split is not drawn in its colour");
        Assert.True(racing.DistinctColours(0.3, 0.2, 0.7, 0.6) > 20, "the view of the race is flat");
        Assert.Empty(game.Errors);
    });

    /// <summary>
    /// Takes an orange such as (255, 150, 80). White text fails on green and blue; a yellow with
    /// green from 171 to 189 can pass both this and Yellow.
    /// </summary>
    private static bool Slower((byte R, byte G, byte B) p) => p.R > 200 && p.G is > 110 and < 190 && p.B < 150;

    [Fact]
    public void NightCurrent_IsDarkWaterLitByTheDiversLamp() => window.Run(() =>
    {
        using var game = new ScreenSession();
        game.Engine.Settings.SetInt(SettingsKeys.HintPanelShown, 1);
        GameLaunch.StartLevel(game.Engine, 6);
        AwaitLevel(game, 6);
        game.RunUnseenUntil(() => game.Find("HUD/Timer").ActiveInHierarchy, 10, "the route and its clock");
        var night = game.Capture("night-current");

        Assert.True(game.Find("Diver/Lamp").ActiveInHierarchy);
        Assert.False(game.Engine.Rendering.Settings.Caustics);
        // The lamp's pool on the floor ahead of the diver outshines the open water above.
        var (pool, water) = (MeanBrightness(night, 0.3, 0.72, 0.7, 0.9), MeanBrightness(night, 0.3, 0.15, 0.7, 0.3));
        Assert.True(pool > water + 15, $"the lamp lights nothing (floor ahead {pool:0}, open water {water:0})");
        Assert.True(water < 60, $"the water is not dark ({water:0})");
        Assert.Empty(game.Errors);
    });

    /// <summary>The mean brightness (0..255) of the part of the picture between the fractions, from the top left.</summary>
    private static double MeanBrightness(Shot shot, double left, double top, double right, double bottom)
    {
        var picture = shot.Picture;
        var (sum, count) = (0.0, 0);
        // Top and left edges are included, bottom and right ones are not, so regions that meet
        // share no pixels.
        for (var y = (int)(top * picture.Height); y < (int)(bottom * picture.Height); y++)
        {
            for (var x = (int)(left * picture.Width); x < (int)(right * picture.Width); x++)
            {
                var p = picture[x, y];
                sum += (p.R + p.G + p.B) / 3.0;
                count++;
            }
        }
        // A region with no pixels gives 0.0 / 0, which is NaN; comparisons with it are false, so
        // an assertion that asks for more or less fails.
        return sum / count;
    }

    private static bool Yellow((byte R, byte G, byte B) p) => p.R > 200 && p.G > 170 && p.B < 160;

    private static bool Red((byte R, byte G, byte B) p) => p.R > 180 && p.G < 110 && p.B < 110;

    /// <summary>
    /// The signed turn in degrees from the diver's forward to the point, seen from above; height
    /// plays no part.
    /// </summary>
    private static float HeadingTo(Transform diver, System.Numerics.Vector3 point)
    {
        var to = point - diver.Position;
        var forward = diver.Forward;
        // Adding 540 makes the sum positive before %, which in C# keeps the sign, so the result
        // runs from -180 up to, but not including, 180. A point at -170 with the diver facing 170
        // gives -340 + 540 = 200, then 200 - 180 = 20: a short turn to the right.
        return ((MathF.Atan2(to.X, to.Z) - MathF.Atan2(forward.X, forward.Z)) * Maths.Rad2Deg + 540f) % 360f - 180f;
    }
}
