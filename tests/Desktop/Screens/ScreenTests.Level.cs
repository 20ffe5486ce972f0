using System.Numerics;
using Keepsake.Game;
using Keepsake.Game.Creatures;
using Keepsake.Game.Diver;
using Keepsake.Game.Frame;
using Keepsake.Game.Missions;
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Desktop.Tests.Screens;

public sealed partial class ScreenTests
{
    private const int EelNest = 3;

    /// <summary>The HUD fades over a second of game time.</summary>
    private const int HudFadeFrames = 61;

    [Fact]
    public void EelNest_ShowsTheDiverAndTheHud_AndAHeldAimOnTheNearestEelDrawsTheLock() => window.Run(() =>
    {
        using var game = new ScreenSession();
        // This player asked for the on-screen controls, which the picture checks too.
        DesktopSettings.Set(game.Engine, DesktopSettings.TouchControlsKey, 1);
        GameLaunch.StartLevel(game.Engine, EelNest);
        AwaitLevel(game, EelNest);
        var level = game.Capture();

        var lowerMiddle = level.Picture.Share(0.35, 0.5, 0.65, 0.85, Shot.Orange);
        Assert.True(lowerMiddle > 0.01, $"the diver's suit is not in the lower middle (an orange share of {lowerMiddle:0.000})");
        var knob = game.Get<ImageWidget>("HUD/Controls/Stick/Knob");
        // The knob is a light disc on the stick's dark ring; without the HUD both would show the same sea floor.
        var (knobFace, ring) = (level.Brightness(knob, 0.3, 0.3, 0.7, 0.7), level.Brightness(game.Get<ImageWidget>("HUD/Controls/Stick"), 0.05, 0.4, 0.15, 0.6));
        Assert.True(knobFace > ring + 80, $"the stick is not drawn (its knob {knobFace:0}, its ring {ring:0})");
        AssertShare(level, game.Get<LabelWidget>("HUD/Controls/Fire/Label"), Shot.White, 0.01, "the fire button has no caption");
        AssertShare(level, game.Get<LabelWidget>("HUD/Controls/Aim/Label"), Shot.White, 0.01, "the aim button has no caption");

        var hud = UIManager.Instance!;
        var diver = GameManager.Instance!.Player!.Object.Get<SwimCharacterController>()!;
        game.RunUnseenUntil(() => Eels(game).Count > 0, 10, "the eels of the nest");
        var eel = NearestEel(game, diver.Transform.Position);
        // Held still, as a creature is once it is fired at: a nest eel that sees the diver rushes in to bite, and the
        // picture would show it inside the diver instead of under the reticle.
        eel.AgentStop = true;
        FaceFrom(diver, eel.Transform, 6f);
        game.Player.Aim();
        game.RunUntil(() =>
        {
            LookTowards(game, diver.Transform, eel.Transform.Position);
            return hud.TargetInfoTxt!.Object.ActiveInHierarchy && hud.TargetInfoTxt.Text == SwimCharacterController.LockedCaption;
        }, 5, "the lock-on");
        var locked = game.Capture("level3-locked");

        Assert.Equal(1f, hud.Filler!.FillAmount);
        AssertShare(locked, hud.Filler, Shot.Orange, 0.7, "the lock-on bar is not drawn full");
        AssertShare(locked, hud.TargetInfoTxt!, Shot.White, 0.01, "the lock-on caption is not drawn");
        var aimedAt = diver.AimPoint!.Position;
        Assert.Contains(Eels(game), e => e.Transform.Position == aimedAt);
        var reticle = game.ScreenRect(hud.knob!);
        Assert.True(reticle is { X: > 0f, Y: > 0f } && reticle.XMax < GameWindow.Width && reticle.YMax < GameWindow.Height, $"the reticle is off screen, at {reticle}");
        Assert.Empty(game.Errors);
    });

    [Fact]
    public void MissionPanels_CompleteAndThenFailed_AreDrawnOverTheLevel() => window.Run(() =>
    {
        using var game = new ScreenSession();
        GameLaunch.StartLevel(game.Engine, EelNest);
        AwaitLevel(game, EelNest);
        var nest = ActivityManager.Instance!.currentActivity!;
        nest.ActivityComplete();
        game.Player.Frames(HudFadeFrames);
        var complete = game.Capture("mission-complete");

        AssertShare(complete, game.Get<LabelWidget>("Panels/MissionComplete/Card/Title"), Shot.White, 0.05, "the complete panel has no title");
        var reward = game.Get<LabelWidget>("Panels/MissionComplete/Card/Reward");
        Assert.Equal($"+{nest.Cash} coins, {nest.Cash} in all", reward.Text);
        AssertShare(complete, reward, Shot.White, 0.02, "the reward is not drawn");
        AssertShare(complete, game.Get<ButtonWidget>("Panels/MissionComplete/Card/Next"), Shot.Orange, 0.7, "the next-level button is not drawn");

        game.Press(game.Get<ButtonWidget>("Panels/MissionComplete/Card/Restart"));
        AwaitLevel(game, EelNest);
        Assert.NotSame(nest, ActivityManager.Instance!.currentActivity);
        ActivityManager.Instance.currentActivity!.ActivityFailed();
        game.Player.Frames(HudFadeFrames);
        var failed = game.Capture("mission-failed");

        Assert.False(game.Find("Panels/MissionComplete").ActiveInHierarchy);
        AssertShare(failed, game.Get<LabelWidget>("Panels/MissionFailed/Card/Title"), Shot.White, 0.05, "the failed panel has no title");
        AssertShare(failed, game.Get<ButtonWidget>("Panels/MissionFailed/Card/Restart"), Shot.Orange, 0.7, "the try-again button is not drawn");
        Assert.Empty(game.Errors);
    });

    /// <summary>
    /// Plays until level <paramref name="level"/>'s mission runs: the loading screen and the fader are gone, the HUD's
    /// controls have faded in and the mission's announcement has been read and put away.
    /// </summary>
    private static void AwaitLevel(ScreenSession game, int level) =>
        game.RunUnseenUntil(() => game.Engine.Scenes.ActiveScene.Name == $"Level{level}"
            && ActivityManager.Instance?.currentActivity is not null
            && UIManager.Instance is { Loading.ActiveSelf: false, ControlsGroup.Alpha: >= 1f, LevelInfoPanel.Object.ActiveSelf: false }
            && Fading.Instance?.Fader is { Alpha: <= 0f }, 15, $"level {level}");

    private static List<EnemyAI> Eels(ScreenSession game) =>
        game.Engine.FindAll<EnemyAI>().Where(e => e.IsAlive() && e.Object.ActiveInHierarchy).ToList();

    private static EnemyAI NearestEel(ScreenSession game, Vector3 from) =>
        Eels(game).MinBy(e => Vector3.DistanceSquared(e.Transform.Position, from))!;

    /// <summary>
    /// Puts the diver <paramref name="distance"/> to the side of <paramref name="eel"/>, facing it, with the camera swung
    /// round behind, as a level's start places them: seen from the side, the eel shows its whole length.
    /// </summary>
    private static void FaceFrom(SwimCharacterController diver, Transform eel, float distance)
    {
        var side = Vector3.Cross(WorldAxes.Up, eel.Forward);
        side.Y = 0f;
        var direction = Vector3.Normalize(side);
        if (Vector3.Dot(direction, eel.Position - diver.Transform.Position) < 0f)
        {
            direction = -direction;
        }
        var spot = new SceneObject("LockOnSpot");
        spot.Transform.Position = eel.Position - direction * distance;
        spot.Transform.Rotation = Rotations.LookRotation(direction, WorldAxes.Up);
        var missions = ActivityManager.Instance!;
        missions.SetPlayerPos(spot.Transform);
        missions.SetCameraRotation(MathF.Atan2(direction.X, direction.Z) * Maths.Rad2Deg);
        spot.Destroy();
    }

    /// <summary>The look stick that keeps the camera, and with it the diver, turned to <paramref name="point"/>; gentle near it, so it settles.</summary>
    private static void LookTowards(ScreenSession game, Transform diver, Vector3 point)
    {
        var to = point - diver.Position;
        var forward = diver.Forward;
        var heading = ((MathF.Atan2(to.X, to.Z) - MathF.Atan2(forward.X, forward.Z)) * Maths.Rad2Deg + 540f) % 360f - 180f;
        var pitch = (MathF.Asin(Math.Clamp(to.Y / MathF.Max(to.Length(), 1e-4f), -1f, 1f)) - MathF.Asin(Math.Clamp(forward.Y, -1f, 1f))) * Maths.Rad2Deg;
        game.Player.Look(Math.Clamp(heading / 45f, -1f, 1f), Math.Clamp(pitch / 60f, -1f, 1f));
    }
}
