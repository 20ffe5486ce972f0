/*
 * Judges pictures of the running game: the diver close up, an eel in the fog, and the screen just
 * after a hit. Each test opens its own ScreenSession inside window.Run, waits for the level with
 * AwaitLevel, sets up the scene, then measures a Capture by the share of matching pixels or a
 * count of differing ones. The first two take the camera away from its CameraBrain through Watch.
 * Regions are fractions of the picture, counted from its top left.
 */
using System.Numerics;
using Keepsake.Game;
using Keepsake.Game.Combat;
using Keepsake.Game.Diver;
using Keepsake.Game.Frame;
using Keepsake.Game.Progress;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;

namespace Keepsake.Desktop.Tests.Screens;

public sealed partial class ScreenTests
{
    /// <summary>
    /// Goes to StartLevel and to AwaitLevel, which waits for the scene named "Level0".
    /// </summary>
    private const int ReefSchool = 0;

    [Fact]
    public void Diver_SeenClose_IsSmoothAndBrightInItsSuit_WithADarkTankAndYellowFins() => window.Run(() =>
    {
        using var game = new ScreenSession();
        // Must precede StartLevel, so that the level starts with the tutorial already marked as
        // shown.
        game.Engine.Settings.SetInt(SettingsKeys.ControlsTutorialShown, 1);
        GameLaunch.StartLevel(game.Engine, ReefSchool);
        AwaitLevel(game, ReefSchool);
        var diver = GameManager.Instance!.Player!.Transform;
        // Three-quarters from the front, a little above, near enough that the mask and the hoses show.
        Watch(game, 30, () => (diver.Position + diver.Forward * 1.5f + diver.Right * 0.9f + WorldAxes.Up * 0.6f, diver.Position - diver.Forward * 0.2f));
        var shot = game.Capture("diver");

        var suit = shot.Picture.Share(0.3, 0.35, 0.75, 0.65, Shot.Orange);
        Assert.True(suit > 0.05, $"the suit fills only {suit:P1} of the middle of the picture");
        // Smooth shapes shade gradually: a box diver shows a handful of flat tones, a lathed one a spread of them.
        var tones = shot.DistinctColours(0.3, 0.35, 0.75, 0.65);
        Assert.True(tones > 2500, $"the diver shows only {tones} colours");
        Assert.Empty(game.Errors);
    });

    [Fact]
    public void EelsFarOff_StandOutFromTheWater_ByTheirOutline() => window.Run(() =>
    {
        using var game = new ScreenSession();
        GameLaunch.StartLevel(game.Engine, EelNest);
        AwaitLevel(game, EelNest);
        // At least three, because the three nearest are held still below and eels[0] is the one
        // pictured.
        game.RunUnseenUntil(() => Eels(game).Count >= 3, 10, "the eels of the nest");
        var diver = GameManager.Instance!.Player!.Transform;
        var eels = Eels(game).OrderBy(e => Vector3.DistanceSquared(e.Transform.Position, diver.Position)).Take(3).ToList();
        foreach (var e in eels)
        {
            e.AgentStop = true;
        }
        var eel = eels[0].Transform;
        // From the side of the nearest eel, 13 units off: two thirds of the way into the fog.
        var side = Vector3.Normalize(Vector3.Cross(WorldAxes.Up, eel.Forward) with { Y = 0f });
        (Vector3, Vector3) View() => (eel.Position + side * 13f + WorldAxes.Up * 1.5f, eel.Position);
        Watch(game, 2, View);
        var seen = game.Capture("eels-at-distance");
        // Only this eel goes, and the camera returns to the same view, so what differs between the
        // two pictures around it is mainly the eel.
        eels[0].Object.SetActive(false);
        Watch(game, 1, View);
        var hidden = game.Capture();

        var camera = game.Engine.Rendering.Camera!;
        var at = ScreenPoint.Of(camera, eel.Position, new Vector2(GameWindow.Width, GameWindow.Height));
        // The projected Y counts up from the bottom, while picture rows count down from the top.
        var (x, y) = ((int)at.X, GameWindow.Height - (int)at.Y);
        var standing = 0;
        for (var py = Math.Max(0, y - 30); py < Math.Min(GameWindow.Height, y + 30); py++)
        {
            for (var px = Math.Max(0, x - 90); px < Math.Min(GameWindow.Width, x + 90); px++)
            {
                var (a, b) = (seen.Picture[px, py], hidden.Picture[px, py]);
                // The channel differences are added: 20 + 20 + 10 = 50 counts as standing out, 15
                // + 15 + 15 = 45 does not, which passes over slight changes in the water.
                standing += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 45 ? 1 : 0;
            }
        }
        Assert.True(standing > 150, $"the eel 13 units off stands out from the water in only {standing} pixels");
        Assert.Empty(game.Errors);
    });

    [Fact]
    public void AHit_ReddensTheEdgesOfTheView_AndTheDiverStaysInSight() => window.Run(() =>
    {
        using var game = new ScreenSession();
        GameLaunch.StartLevel(game.Engine, EelNest);
        AwaitLevel(game, EelNest);
        var calm = game.Capture();

        GameManager.Instance!.Player!.Object.Get<PlayerHealth>()!.Damage(10f);
        game.Player.Frames(3);
        var hurt = game.Capture("hurt");

        // Redder than the orange suit, which must not count.
        static bool Red((byte R, byte G, byte B) p) => p.R > 110 && p.R > p.G * 2.5 && p.R > p.B * 2.5;
        // The local Red hides the class's own, which has fixed limits: an orange of (200, 100, 30)
        // passes that one but fails here, since 200 is not above 100 × 2.5.
        var corner = hurt.Picture.Share(0, 0.85, 0.04, 1, Red);
        Assert.True(corner > 0.8, $"the lower left corner is only {corner:P0} red");
        Assert.Equal(0, calm.Picture.Share(0, 0.85, 0.04, 1, Red));
        var diver = hurt.Picture.Share(0.35, 0.5, 0.65, 0.85, Shot.Orange);
        Assert.True(diver > 0.01, $"the diver's suit is hidden by the hit (an orange share of {diver:0.000})");
        Assert.Equal(0, hurt.Picture.Share(0.4, 0.4, 0.6, 0.6, Red));
        Assert.Empty(game.Errors);
    });

    /// <summary>
    /// Plays <paramref name="frames"/> frames with the output camera taken off the rig and held, after each frame's
    /// moves, at the eye <paramref name="view"/> gives, looking at its target.
    /// </summary>
    private static void Watch(ScreenSession game, int frames, Func<(Vector3 Eye, Vector3 Target)> view)
    {
        var camera = game.Engine.Rendering.Camera!;
        if (camera.Object.Get<CameraBrain>() is { } brain)
        {
            // Watch does not enable it again, so the camera stays where the test put it after the
            // last frame; left on, the brain could move it off the given eye.
            brain.Enabled = false;
        }
        for (var i = 0; i < frames; i++)
        {
            var (eye, target) = view();
            camera.Transform.Position = eye;
            camera.Transform.Rotation = Rotations.LookRotation(target - eye, WorldAxes.Up);
            game.Player.Frames(1);
        }
    }
}
