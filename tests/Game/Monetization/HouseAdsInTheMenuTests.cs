/*
 * Enters the real menu scene through MenuScene and follows the house ads from there: that they are
 * made once, that a rewarded video pays out, and that a locked level's button opens one. The last
 * test covers the dialog shown when a link cannot be opened. Time passes only through Frames, at
 * 60 to the second, so countdowns are stepped by hand.
 */
using Keepsake.Game.Monetization;
using Keepsake.Game.Progress;
using Keepsake.Game.Tests.Menus;
using Keepsake.Platform.Services;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Monetization;

/// <summary>The house ads and link notices of the shipped menu scene, with no ad network linked.</summary>
public sealed class HouseAdsInTheMenuTests : IDisposable
{
    private readonly MenuScene menu = new();

    public void Dispose() => menu.Dispose();

    [Fact]
    public void TheMenuMakesTheHouseAdsFromTheirResources_AndShowsItsTiles()
    {
        menu.Enter("MainMenu");
        var tiles = menu.Engine.FindObject("2")!;
        Assert.Equal(3, tiles.Transform.ChildCount);
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(tiles.Transform.GetChild(i).Object.ActiveSelf));
        Assert.NotNull(HouseAds.FullScreenAd(menu.Engine));
        Assert.NotNull(HouseAds.Find(menu.Engine, HouseAds.Banner));

        // Coming back to the menu makes no second banner object.
        menu.Enter("MainMenu");
        // The banner lives in the Survivors scene and is still there on the second entry, so
        // making another without looking would leave two.
        Assert.Single(menu.Engine.Scenes.Survivors.Roots, o => o.Name == "Ban(Clone)");
    }

    [Fact]
    public void AHouseVideo_CountsDownThenGrantsItsRewardWhenClosed()
    {
        menu.Enter("MainMenu");
        var store = DataManager.Instance!;
        var coins = store.GetCoins();
        var ad = HouseAds.FullScreenAd(menu.Engine)!;
        ad.ShowAsRewardedVideo();
        menu.Frames(60);
        // One second in, the countdown is still running: Close must do nothing and the button must
        // stay hidden.
        ad.Close();
        Assert.True(ad.Showing);
        Assert.False(ad.CloseButton!.ActiveSelf);

        // The full video length is run on top of the second already spent, so the countdown is
        // certainly over.
        menu.Frames((int)(ad.VideoSeconds * 60));
        Assert.True(ad.CloseButton.ActiveSelf);
        MenuScene.Click(ad.CloseButton);
        Assert.False(ad.Showing);
        // The balance was read before the ad opened, so the reward must be added exactly once.
        Assert.Equal(coins + ad.RewardCoins, store.GetCoins());
    }

    [Fact]
    public void TheVideoUnlockButton_ShowsTheHouseVideoOverTheLevelSelection()
    {
        menu.Enter("MainMenu");
        menu.Click("Canvas/Menu/Play");
        menu.Frames(1);
        var locked = menu.Find("Canvas/LevelSelection/Levels/Level1").Transform;
        // The button is found by the start of its name among the level's direct children; Single
        // fails if there is none or more than one.
        var video = Enumerable.Range(0, locked.ChildCount).Select(i => locked.GetChild(i).Object).Single(o => o.Name.StartsWith("AdButton", StringComparison.Ordinal));
        MenuScene.Click(video);
        var ad = HouseAds.FullScreenAd(menu.Engine)!;
        Assert.True(ad.Showing && ad.Rewarding);
    }

    [Fact]
    public void ALinkWithNoBrowser_ShowsTheAddressWithOneLineSayingSo()
    {
        // Returning false reports that no browser could be started, which leads to the dialog.
        menu.Engine.Browser = new UrlOpener(menu.Engine.Log, _ => false);
        menu.Enter("MainMenu");
        menu.Click("Canvas/Menu/PrivacyPolicy");
        var dialog = Assert.Single(DialogLayer.Open(menu.Engine));
        Assert.Equal("Privacy policy", dialog.Title!.Text);
        Assert.Equal(LinkNotice.NoBrowserLine + "\nhttps://keepsake.example/privacy", dialog.Message!.Text);
        Assert.Equal(["OK"], dialog.ButtonTexts);

        MenuScene.Click(dialog.Buttons[0]);
        menu.Frames(1);
        Assert.Empty(DialogLayer.Open(menu.Engine));
    }
}
