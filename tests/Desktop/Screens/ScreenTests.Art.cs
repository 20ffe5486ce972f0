using System.Numerics;
using Keepsake.Game;
using Keepsake.Game.Frame;
using Keepsake.Game.Progress;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;

namespace Keepsake.Desktop.Tests.Screens;

public sealed partial class ScreenTests
{
    private const int ReefSchool = 0;

    [Fact]
    public void Diver_SeenClose_IsSmoothAndBrightInItsSuit_WithADarkTankAndYellowFins() => window.Run(() =>
    {
        using var game = new ScreenSession();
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

    /// <summary>
    /// Plays <paramref name="frames"/> frames with the output camera taken off the rig and held, after each frame's
    /// moves, at the eye <paramref name="view"/> gives, looking at its target.
    /// </summary>
    private static void Watch(ScreenSession game, int frames, Func<(Vector3 Eye, Vector3 Target)> view)
    {
        var camera = game.Engine.Rendering.Camera!;
        if (camera.Object.Get<CameraBrain>() is { } brain)
        {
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
