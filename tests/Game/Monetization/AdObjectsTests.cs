/*
 * Runs the ad components on the bare engine of AdFixture and checks what they leave behind:
 * integer settings, strips hidden or destroyed, canvas draw orders and calls on the recording
 * network. The settings are both input and output, so a test stores the keys a component reads
 * before adding that component. Some effects are checked straight after an object is switched on
 * or off, others after a frame has run. Banner children are reached by index, 0 for the first
 * strip and 1 for the alternate one.
 */
using System.Numerics;
using Keepsake.Game.Monetization;
using Keepsake.Game.Progress;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Monetization;

/// <summary>The start-up ad settings and the small components that keep the house-ad objects in order.</summary>
public sealed class AdObjectsTests : IDisposable
{
    private const double Frame = 1 / 60.0;
    private readonly AdFixture ads = new();

    public void Dispose() => ads.Dispose();

    [Theory]
    // smart, top, family, amazon → banner, disapleit, IsFamily, AmazonAds
    [InlineData(true, true, false, false, 1, 1, 0, 0)]
    [InlineData(false, true, false, false, 2, 1, 0, 0)]
    [InlineData(false, false, true, false, 0, 0, 1, 0)]
    [InlineData(false, false, true, true, 0, 0, 0, 1)] // the other store's build is never child-directed
    public void Adds_WritesEveryKeyAtEachStart_OverWhatWasStored(bool smart, bool top, bool family, bool amazon, int banner, int disapleit, int isFamily, int amazonAds)
    {
        foreach (var key in new[] { "banner", "2ads", "refresh", "disapleit", "IsFamily", "AmazonAds", "Show_Ads" })
        {
            // Seven is none of the expected values, so a key that Adds left untouched would fail
            // its assertion below.
            ads.Set(key, 7);
        }
        var adds = new SceneObject("Adds");
        // The component goes onto an inactive object so that its four flags are in place before it
        // starts. Switching the object on then makes it write the keys, and they are read back
        // without running a frame.
        adds.SetActive(false);
        var component = adds.Add<Adds>();
        (component.SmartBanner, component.TopBanner, component.IsFamily, component.IsAmazon) = (smart, top, family, amazon);
        adds.SetActive(true);

        Assert.Equal(banner, ads.Get("banner"));
        Assert.Equal(0, ads.Get("2ads"));
        Assert.Equal(0, ads.Get("refresh"));
        Assert.Equal(disapleit, ads.Get("disapleit"));
        Assert.Equal(isFamily, ads.Get("IsFamily"));
        Assert.Equal(amazonAds, ads.Get("AmazonAds"));
        Assert.Equal(1, ads.Get("Show_Ads"));
    }

    [Fact]
    public void NutralBuild_WhenDisabled_ClearsTheHouseAdsAndOnlyTheRatePromptFlagOutlastsTheNextStart()
    {
        ads.Set(SettingsKeys.Banner, 1);
        var big = ads.MakeFullScreenAd().Object.Transform.Root.Object;
        var banner = ads.MakeBanner();
        var tiles = ads.MakeTiles().Transform.Root.Object;
        var neutral = new SceneObject("Neutral").Add<NutralBuild>();
        // Disabling the component is what sets off the clearing; the frame that follows lets it
        // finish before the objects are checked.
        neutral.Enabled = false;
        ads.Engine.RunFrame(Frame);

        Assert.Equal((1, 1, 0), (ads.Get("IsFamily"), ads.Get("MGRU"), ads.Get("banner")));
        Assert.All(new[] { big, banner, tiles }, o => Assert.True(o.IsDestroyed));

        // This Adds starts at once on an active object, with its family flag unset, and puts
        // IsFamily back to 0. MGRU is not among the keys it writes, so the 1 stays.
        new SceneObject("Adds").Add<Adds>().SmartBanner = true;
        Assert.Equal((0, 1), (ads.Get("IsFamily"), ads.Get("MGRU")));
    }

    [Theory]
    [InlineData(1, 1080, 1920, 400f, 0.45f)] // a phone keeps the strip and gets the flat scale
    [InlineData(1, 1536, 2048, 264f, 0.75f)] // a tablet
    public void DOYU_LaysTheBannerOutOnce_KeepingTheStripForItsMode(int mode, int width, int height, float dpi, float stripHeight)
    {
        ads.Set(SettingsKeys.Banner, mode);
        // The two screens measure about 5.5 inches (2203 pixels at 400 dpi) and 9.7 inches (2560
        // pixels at 264 dpi) across the diagonal, one on each side of the phone and tablet split.
        ads.Engine.Screen.Set(width, height, dpi);
        var banner = ads.MakeBanner();
        var strip = AdFixture.ChildAt(banner, 0);
        var alternate = AdFixture.ChildAt(banner, 1);
        banner.Add<DOYU>();
        ads.Engine.RunFrame(Frame);

        Assert.True(alternate.IsDestroyed);
        Assert.Equal(new Vector3(2.3f, stripHeight, 1f), strip.Transform.LocalScale);
        Assert.Equal(1, ads.Get(SettingsKeys.Update));
        // The banner has been moved into the Survivors scene, where it outlasts a change of scene.
        Assert.Same(ads.Engine.Scenes.Survivors, banner.Scene);
    }

    [Fact]
    public void DOYU_InTopBannerMode_DropsTheFirstStrip_AndRenewsTheBannerEveryMinuteOnceTheMenuWasLeft()
    {
        ads.Set(SettingsKeys.Banner, 2);
        // Pop at 1 tells the ad code that the menu has been left, which the renewal waits for.
        ads.Set(SettingsKeys.Pop, 1);
        // The renewed banner is made from this template and carries the "(Clone)" name, so the
        // template itself must stay alive.
        var template = ads.Engine.Templates.Create("Ban");
        var banner = ads.MakeBanner();
        var first = AdFixture.ChildAt(banner, 0);
        banner.Add<DOYU>();
        ads.Engine.RunFrame(Frame);
        Assert.True(first.IsDestroyed);

        // Two frames beyond the renewal time keep rounding of the 1/60 steps from leaving the
        // timer just short.
        ads.Engine.RunFrames((int)(DOYU.RenewSeconds * 60) + 2, Frame);
        Assert.True(banner.IsDestroyed);
        // The old banner is already destroyed, so a hit under the same name has to be its
        // replacement.
        Assert.NotNull(ads.Engine.FindObject("Ban(Clone)"));
        Assert.False(template.IsDestroyed);
    }

    [Fact]
    public void HideBanner_TakesTheBannerAwayWhileOpen_AndBringsANewOneBack()
    {
        ads.Engine.Templates.Create("Ban");
        var banner = ads.MakeBanner();
        var screen = new SceneObject("Screen");
        screen.Add<HideBanner>();
        ads.Engine.RunFrame(Frame);
        Assert.True(banner.IsDestroyed);
        Assert.Equal(1, ads.Get(SettingsKeys.HouseBanner));

        // Closing the screen clears the flag and makes the new banner within this call; no frame
        // is run in between.
        screen.SetActive(false);
        Assert.Equal(0, ads.Get(SettingsKeys.HouseBanner));
        Assert.NotNull(ads.Engine.FindObject("Ban(Clone)"));
    }

    [Fact]
    public void GoAwayAtEscapeKey_ShowsTheAlternateStripOncePerStart()
    {
        var alternate = AdFixture.ChildAt(ads.MakeBanner(), 1);
        new SceneObject("Watcher").Add<GoAwayAtEscapeKey>();
        ads.Engine.RunFrame(Frame);
        Assert.True(alternate.ActiveSelf);
        Assert.Equal(1, ads.Get(SettingsKeys.Refresh));

        // Hiding the strip by hand shows whether the watcher acts again: a second frame must leave
        // it hidden.
        alternate.SetActive(false);
        ads.Engine.RunFrame(Frame);
        Assert.False(alternate.ActiveSelf);
    }

    /// <summary>
    /// IsFamily is 0 in both rows, so the banner mode alone makes the difference. Mode 0 shows the
    /// first two tiles and the alternate strip and lifts the canvas to OpenOrder; mode 1 shows just
    /// the third tile and leaves the canvas order at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new[] { true, true, false }, true)]
    [InlineData(0, 1, new[] { false, false, true }, false)]
    public void NativeAdsController_BringsTilesAndBannerForwardWhileOpen(int family, int banner, bool[] tilesShown, bool alternateShown)
    {
        ads.Set(SettingsKeys.Pop, 1);
        ads.Set(SettingsKeys.IsFamily, family);
        ads.Set(SettingsKeys.Banner, banner);
        var bannerObject = ads.MakeBanner();
        var group = ads.MakeTiles();
        var panel = new SceneObject("Panel");
        panel.Add<NativeAdsController>();

        Assert.Equal(tilesShown, Enumerable.Range(0, 3).Select(i => AdFixture.ChildAt(group, i).ActiveSelf));
        Assert.Equal(alternateShown, AdFixture.ChildAt(bannerObject, 1).ActiveSelf);
        Assert.Equal(alternateShown ? NativeAdsController.OpenOrder : 0, bannerObject.Get<Canvas>()!.DrawOrder);

        panel.SetActive(false);
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(AdFixture.ChildAt(group, i).ActiveSelf));
        // Closing does not restore the order found at opening: a lifted canvas goes to
        // ClosedOrder, an untouched one stays at 0.
        Assert.Equal(alternateShown ? NativeAdsController.ClosedOrder : 0, bannerObject.Get<Canvas>()!.DrawOrder);
    }

    [Fact]
    public void NativeAdsController_InAChildDirectedBuild_UsesThePluginBanner()
    {
        ads.Set(SettingsKeys.Pop, 1);
        ads.Set(SettingsKeys.IsFamily, 1);
        var panel = new SceneObject("Panel");
        panel.Add<NativeAdsController>();
        panel.SetActive(false);
        // The whole call list is compared, so opening must ask for one banner, closing must remove
        // it, and nothing else may reach the network.
        Assert.Equal(["banner", "remove defaultBanner"], ads.Network.Calls);
    }

    [Fact]
    public void disapleit_SendsTheBannerBackForASecondOnce_ThenClosesItsThirdAncestor()
    {
        var canvas = ads.MakeBanner().Get<Canvas>()!;
        var screen = new SceneObject("Screen");
        // Counting up from C, the ancestors are B, A and Screen, which makes Screen the third.
        var holder = AdFixture.Child(AdFixture.Child(AdFixture.Child(screen, "A"), "B"), "C");
        holder.Add<disapleit>();
        ads.Engine.RunFrame(Frame);
        Assert.Equal(NativeAdsController.ClosedOrder, canvas.DrawOrder);
        Assert.Equal(1, ads.Get(SettingsKeys.Disapleit));

        // 62 frames of 1/60 s come to about 1.03 s, just past the one-second wait.
        ads.Engine.RunFrames(62, Frame);
        Assert.Equal(NativeAdsController.OpenOrder, canvas.DrawOrder);
        Assert.False(screen.ActiveSelf);
    }
}
