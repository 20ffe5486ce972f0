/*
 * Drives the screens around the levels as a player would: the armory, the pier walk, the house ad
 * after a win and the notice for a link that cannot open. Each test presses buttons found by scene
 * path or through their parents, some also hold keys, and frames are played until the game reacts;
 * then object state and captured pixels are checked. A key is released only after at least one
 * frame has been played with it down, so that the game gets to read it.
 */
using Keepsake.Game;
using Keepsake.Game.Diver;
using Keepsake.Game.Missions;
using Keepsake.Game.Monetization;
using Keepsake.Game.Progress;
using Keepsake.Game.Shell;
using Keepsake.Platform.Input;
using Keepsake.Platform.Services;
using Keepsake.Platform.Ui;

namespace Keepsake.Desktop.Tests.Screens;

public sealed partial class ScreenTests
{
    [Fact]
    public void Armory_ShowsTheTurningRifle_AndItsButtonsSwitchPartsAndColour() => window.Run(() =>
    {
        using var game = new ScreenSession();
        game.Engine.Scenes.Load("MainMenu");
        game.Player.Frames(10);
        game.Press(game.Get<ButtonWidget>("Canvas/Menu/Armory"));
        game.Player.Frames(3);
        var configs = game.Find("Armory/Screen/Configs").Transform;
        var colours = game.Find("Armory/Screen/Colours").Transform;
        Assert.Equal(5, configs.ChildCount);
        Assert.Equal(5, colours.ChildCount);

        // Taken before the presses, as the baseline for the sand share below.
        var plain = game.Capture();
        game.Press(configs.GetChild(1).Object.Get<ButtonWidget>()!);
        game.Press(colours.GetChild(1).Object.Get<ButtonWidget>()!);
        game.Player.Frames(2);
        var fitted = game.Capture("armory");

        var rifle = game.Get<HornetRifleController>("Armory/Turntable/Rifle");
        // Child 1 of each row was pressed, so the colour number is 1, and the second configuration
        // shows no laser.
        Assert.Equal(1, rifle.m_colorID);
        Assert.False(rifle.m_parts.laser!.ActiveSelf);
        // The desert colour is a light sand: the middle of the picture, where the rifle turns, has much of it now.
        var sand = fitted.Picture.Share(0.3, 0.3, 0.7, 0.7, p => p.R > 110 && p.R > p.B + 30 && p.G > p.B + 10);
        var sandBefore = plain.Picture.Share(0.3, 0.3, 0.7, 0.7, p => p.R > 110 && p.R > p.B + 30 && p.G > p.B + 10);
        // Both conditions are needed: the fourfold rise shows a change, and the 2% floor still
        // asks for visible sand when the share before was 0.
        Assert.True(sand > 0.02 && sand > sandBefore * 4, $"the rifle did not take the desert colour ({sandBefore:0.000} → {sand:0.000})");
        AssertShare(fitted, configs.GetChild(0).Object.GetInChildren<LabelWidget>()!, Shot.White, 0.005, "the configuration buttons have no caption");
        Assert.Empty(game.Errors);
    });

    [Fact]
    public void WalkThePier_ShowsTheHarbourFromAboveTheWater_AndThePlayerWalksAndJumps() => window.Run(() =>
    {
        using var game = new ScreenSession();
        game.Engine.Scenes.Load("MainMenu");
        game.Player.Frames(10);
        game.Press(game.Get<ButtonWidget>("Canvas/Menu/WalkThePier"));
        var walker = game.Get<GroundMechanics>("Harbour/Walker");
        // Position is a struct, so start keeps the value from before the walk.
        var start = walker.Transform.Position;

        game.Player.Device.Hold(Key.W);
        game.RunUnseenUntil(() => walker.Transform.Position.Z > start.Z + 4f, 8, "the walk along the pier");
        // Space is down for one frame only, while W stays held until after the picture, so the
        // walker jumps and lands while walking.
        game.Player.Device.Hold(Key.Space);
        game.Player.Frames(1);
        game.Player.Device.Release(Key.Space);
        // Leaving the ground is awaited first; otherwise the wait for the landing could end at
        // once, with the walker still grounded before the jump.
        game.RunUnseenUntil(() => !walker.IsGrounded, 1, "the jump");
        game.RunUnseenUntil(() => walker.IsGrounded, 3, "the landing");
        game.Player.Frames(20);
        var shot = game.Capture("pier-walk");
        game.Player.Device.Release(Key.W);

        // Back at walking height on the pier after the landing, neither sunk nor still in the air.
        Assert.InRange(walker.Transform.Position.Y, 1.9f, 2.3f);
        // Above the water the sky is a light haze and the lower half holds the sea and the pier.
        var sky = shot.Picture.Share(0.1, 0.02, 0.9, 0.2, p => p.B > 150 && p.G > 120);
        Assert.True(sky > 0.5, $"no open sky above the harbour (a share of {sky:0.00})");
        Assert.True(shot.DistinctColours(0, 0.4, 1, 1) > 800, "the harbour's lower half is nearly blank");
        var town = game.Find("Harbour/Town").Transform;
        Assert.All(Enumerable.Range(0, town.ChildCount), i => Assert.True(town.GetChild(i).Object.ActiveSelf));

        // Turned round, the view shows the quay and its houses, which the city activator switched on.
        var view = game.Get<PierCamera>("Harbour/Camera");
        (view.Yaw, view.Distance, view.Height) = (160f, 12f, 5f);
        view.Snap();
        var houses = game.Capture("harbour-town");
        // Counts pixels with a clear tint: (150, 110, 80) does, as red and green differ by 40;
        // grey (120, 118, 115) does not, and the blue limit leaves out a bright sky such as (130,
        // 170, 210).
        var walls = houses.Picture.Share(0, 0, 1, 0.45, p => p.R > 40 && (Math.Abs(p.R - p.G) > 25 || Math.Abs(p.G - p.B) > 25) && p.B < 200);
        Assert.True(walls > 0.1, $"no houses above the quay (a share of {walls:0.00})");

        game.Player.Device.Hold(Key.Escape);
        game.Player.Frames(1);
        game.Player.Device.Release(Key.Escape);
        game.Player.Frames(1);
        Assert.True(game.Find("Canvas/Menu").ActiveSelf);
        Assert.Empty(game.Errors);
    });

    [Fact]
    public void AfterAMissionIsWon_TheGamesOwnHouseAdCoversTheScreen_AndClosesAfterItsCountdown() => window.Run(() =>
    {
        using var game = new ScreenSession();
        game.Engine.Settings.SetInt(SettingsKeys.ShowAds, 1);
        GameLaunch.StartLevel(game.Engine, EelNest);
        AwaitLevel(game, EelNest);
        ActivityManager.Instance!.currentActivity!.ActivityComplete();
        var ad = HouseAds.FullScreenAd(game.Engine)!;
        game.RunUnseenUntil(() => ad.Showing, 5, "the house ad");
        game.Player.Frames(30);
        var shot = game.Capture("house-ad");
        AssertShare(shot, game.Get<LabelWidget>("Big(Clone)/Root/Frame/Ad/Headline"), Shot.White, 0.05, "the house ad's headline is not drawn");
        AssertShare(shot, game.Get<ImageWidget>("Big(Clone)/Root/Frame/Ad/Band"), Shot.Orange, 0.3, "the house ad's band is not drawn");

        // The press waits for CanClose, which turns true only after the ad has been up for its
        // countdown.
        game.RunUnseenUntil(() => ad.CanClose, 5, "the close button");
        game.Press(ad.CloseButton!.Get<ButtonWidget>()!);
        game.Player.Frames(1);
        Assert.False(ad.Showing);
        // The mission's own panel must be there once the ad has gone.
        Assert.True(UIManager.Instance!.MissionCompletePanel!.ActiveSelf);
        Assert.Empty(game.Errors);
    });

    [Fact]
    public void APrivacyLinkWithNoBrowser_ShowsItsAddressInAModalDialog() => window.Run(() =>
    {
        using var game = new ScreenSession();
        // Set before the press: the function answers false for whatever address it gets, as when
        // no browser opens, and the dialog is expected in its place.
        game.Engine.Browser = new UrlOpener(game.Engine.Log, _ => false);
        game.Engine.Scenes.Load("MainMenu");
        game.Player.Frames(10);
        game.Press(game.Get<ButtonWidget>("Canvas/Menu/PrivacyPolicy"));
        game.Player.Frames(2);
        var dialog = Assert.Single(DialogLayer.Open(game.Engine));
        var shot = game.Capture("link-notice");
        AssertShare(shot, dialog.Title!, Shot.White, 0.02, "the dialog's title is not drawn");
        AssertShare(shot, dialog.Buttons[0].Get<ImageWidget>()!, Shot.Orange, 0.5, "the dialog's button is not drawn");
        // The dialog is modal: the menu's buttons under it cannot be pressed.
        var hit = game.Engine.Ui.HitTest(game.ScreenRect(game.Get<ButtonWidget>("Canvas/Menu/Play")).Center);
        // HitTest gives an index into Widgets. Roots are compared because any widget of the dialog
        // may be the one hit; what matters is that it does not belong to the menu.
        Assert.Same(dialog.Object, game.Engine.Ui.Widgets[hit].Widget.Object.Transform.Root.Object);
        game.Press(dialog.Buttons[0].Get<ButtonWidget>()!);
        game.Player.Frames(1);
        Assert.Empty(DialogLayer.Open(game.Engine));
    });
}
