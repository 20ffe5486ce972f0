/*
 * Takes two boss fights to their wind-up and pictures the glow. Both tests wait for the boss's own
 * state flags, then use PlaceBeforeTheCamera to move it into clear view beside the diver, so that
 * hot pixels can be measured in a region to the right. The shark test goes on through dash and
 * stun, whose effects it checks as active scene objects, not as pixels.
 */
using System.Numerics;
using Keepsake.Game;
using Keepsake.Game.Creatures;
using Keepsake.Game.Diver;
using Keepsake.Game.Frame;
using Keepsake.Game.Shell;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;

namespace Keepsake.Desktop.Tests.Screens;

public sealed partial class ScreenTests
{
    private const int SharkLevel = 5;
    private const int LeviathanLevel = 7;

    [Fact]
    public void SharkFight_TheWindUpGlowsHot_TheDashTrailsAndTheStunSparks() => window.Run(() =>
    {
        using var game = new ScreenSession();
        GameLaunch.StartLevel(game.Engine, SharkLevel);
        // The pattern is false while no boss exists, so the diver is not looked up that early.
        game.RunUnseenUntil(() => game.Engine.FindFirst<BossAIController>() is { InPlayerRange: true }
            && GameManager.Instance!.Player!.Object.Get<SwimInputController>()!.CanControl, 40, "the shark circling the diver");
        var shark = game.Engine.FindFirst<BossAIController>()!;
        // One dash's worth of dashing dazes it here, so that the picture of the stun follows the dash at once.
        shark.AttackingTime = 0.5f;
        game.RunUnseenUntil(() => shark.AttackReady, 10, "the wind-up");
        PlaceBeforeTheCamera(shark.Transform, GameManager.Instance!.Player!.Transform);

        game.RunUntil(() => shark.Get<BossTells>()!.Glow >= 1f, 2, "the glow of the wind-up");
        game.Player.Frames(10);
        var windUp = game.Capture("boss-windup");
        // The hot outline, away from the diver's orange suit in the lower middle of the picture.
        var hot = windUp.Picture.Share(0.6, 0.05, 1, 0.6, p => p.R > 180 && p.R > p.G + 70 && p.G > p.B);
        Assert.True(hot > 0.002, $"the winding-up shark does not glow (a hot share of {hot:0.0000})");

        // Each stage is awaited from the one before, so the order of wind-up, dash and stun must
        // stay.
        game.RunUntil(() => shark.Attacking, 3, "the dash");
        game.Player.Frames(12);
        game.Capture("boss-dash");
        Assert.True(shark.Trails[0].Object.ActiveInHierarchy && shark.DashParticle!.Object.ActiveInHierarchy);

        game.RunUntil(() => shark.Stun, 3, "the stun");
        game.Player.Frames(40);
        game.Capture("boss-stun");
        Assert.True(shark.StunParticle!.ActiveInHierarchy);
        Assert.Empty(game.Errors);
    });

    [Fact]
    public void Leviathan_RidesTheTrenchFloor_BiggerThanTheShark() => window.Run(() =>
    {
        using var game = new ScreenSession();
        GameLaunch.StartLevel(game.Engine, LeviathanLevel);
        game.RunUnseenUntil(() => game.Engine.FindFirst<BossAIController>() is { InPlayerRange: true, AttackReady: true }, 40, "the leviathan's first wind-up");
        var leviathan = game.Engine.FindFirst<BossAIController>()!;
        // A distance of 16 with 0.4 sideways puts it 9.6 ahead and 6.4 to the right, about 11.5
        // from the diver on the level.
        PlaceBeforeTheCamera(leviathan.Transform, GameManager.Instance!.Player!.Transform, distance: 16f, sideways: 0.4f);
        game.Player.Frames(30);
        var shot = game.Capture("leviathan-windup");

        // Looser than the shark's limits: (160, 100, 60) passes here but fails there, where red
        // must exceed 180.
        var hot = shot.Picture.Share(0.55, 0, 1, 0.7, p => p.R > 150 && p.R > p.G + 50 && p.G > p.B);
        Assert.True(hot > 0.002, $"the winding-up leviathan does not glow (a hot share of {hot:0.0000})");
        Assert.NotNull(leviathan.m_Grounder);
        Assert.Empty(game.Errors);
    });

    /// <summary>Moves the winding-up boss up and to the right of the view's middle, side-on to the camera, facing the diver.</summary>
    private static void PlaceBeforeTheCamera(Transform boss, Transform diver, float distance = 10f, float sideways = 0.8f)
    {
        var view = OutputCamera.Main!.Transform;
        // Flattened so that the camera's tilt does not raise or lower the boss; a view straight up
        // or down would leave nothing to normalise.
        var ahead = Vector3.Normalize(view.Forward with { Y = 0f });
        var right = Vector3.Cross(WorldAxes.Up, ahead);
        // With the defaults the boss stands 6 ahead, 8 to the right and 1.5 above the diver. As
        // 0.6 and 0.8 form a unit vector, distance is then the true level distance, 10.
        boss.Position = diver.Position + (ahead * 0.6f + right * sideways) * distance + new Vector3(0f, 1.5f, 0f);
        boss.Rotation = Rotations.LookRotation(Vector3.Normalize(diver.Position - boss.Position));
    }
}
