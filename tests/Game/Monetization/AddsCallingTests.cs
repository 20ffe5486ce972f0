/*
 * Drives the static AddsCalling methods against AdFixture and reads the outcome from three places:
 * the recording network's calls, the house-ad panel and the strips of the banner. Request prepares
 * the settings and the loaded flags, makes the call, runs one frame and reduces the result to a
 * short text that the tables compare. The remaining tests cover how the house ad is looked up,
 * which store address a link opens and when banners appear or go. AddsCalling takes no engine
 * argument, so the fixture has to exist before a call is made.
 */
using Keepsake.Game.Monetization;
using Keepsake.Game.Progress;
using Keepsake.Platform.Services;

namespace Keepsake.Game.Tests.Monetization;

/// <summary>Which ad each request ends in, for every condition the ad wrapper reads.</summary>
public sealed class AddsCallingTests : IDisposable
{
    private readonly AdFixture ads = new();

    public void Dispose() => ads.Dispose();

    /// <summary>Sets the scene for one case and makes the request; returns what was shown ("none" when nothing was).</summary>
    private string Request(Action request, int amazon, int showAds, bool interstitial, bool rewarded, bool house, bool network = true)
    {
        ads.Set(SettingsKeys.StoreFlavour, amazon);
        ads.Set(SettingsKeys.ShowAds, showAds);
        ads.Network.InterstitialLoaded = interstitial;
        ads.Network.RewardedVideoLoaded = rewarded;
        // Null means no network is linked; it replaces the recording network that the fixture
        // installed.
        ads.Engine.Ads = network ? ads.Network : null;
        // The panel is made hidden, so finding it showing afterwards means that the request opened
        // it.
        var panel = house ? ads.MakeFullScreenAd() : null;
        request();
        ads.Engine.RunFrame(1 / 60.0);
        var shown = new List<string>(ads.Network.Calls);
        // The network does not record house ads, so the panel is asked separately. Had both been
        // shown, the joined text would name both and match no expected value.
        if (panel is { Showing: true })
        {
            shown.Add(panel.Rewarding ? "house video" : "house interstitial");
        }
        return shown.Count == 0 ? "none" : string.Join(",", shown);
    }

    /// <summary>
    /// The order shows in the rows that are allowed: with everything ready the interstitial wins,
    /// without it the video, then the house ad, and with nothing ready the request ends quietly.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, true, true, "none")] // the other store's build shows no interstitials
    [InlineData(0, 0, true, true, true, "none")] // interstitials not allowed
    [InlineData(0, 2, true, true, true, "none")] // allowed only when exactly 1
    [InlineData(0, 1, true, true, true, "interstitial")]
    [InlineData(0, 1, false, true, true, "rewarded")]
    [InlineData(0, 1, false, false, true, "house interstitial")]
    [InlineData(0, 1, false, false, false, "none")]
    public void Show_Ads_FallsThroughInterstitialVideoHouseAd(int amazon, int showAds, bool interstitial, bool rewarded, bool house, string expected) =>
        Assert.Equal(expected, Request(AddsCalling.Show_Ads, amazon, showAds, interstitial, rewarded, house));

    /// <summary>
    /// Here the video comes first and the interstitial is the substitute. The house ad is opened in
    /// its rewarded form, unlike the one that ends Show_Ads.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, true, true, "none")]
    [InlineData(0, 0, false, true, false, "rewarded")] // videos do not ask the interstitial switch
    [InlineData(0, 1, true, true, true, "rewarded")]
    [InlineData(0, 1, true, false, true, "interstitial")]
    [InlineData(0, 1, false, false, true, "house video")]
    [InlineData(0, 1, false, false, false, "none")]
    public void Show_Rewarded_Ads_FallsThroughVideoInterstitialHouseAd(int amazon, int showAds, bool interstitial, bool rewarded, bool house, string expected) =>
        Assert.Equal(expected, Request(AddsCalling.Show_Rewarded_Ads, amazon, showAds, interstitial, rewarded, house));

    [Theory]
    [InlineData(false, "house interstitial")]
    [InlineData(true, "house video")]
    public void WithNoNetworkLinked_EitherRequestEndsInTheHouseAd(bool video, string expected) =>
        Assert.Equal(expected, Request(video ? AddsCalling.Show_Rewarded_Ads : AddsCalling.Show_Ads, 0, 1, false, false, true, network: false));

    [Fact]
    public void TheHouseAdIsFoundOnlyByItsCloneName_AndOnlyWhileItsObjectIsActive()
    {
        // Without the "(Clone)" suffix the lookup must miss it. It is destroyed before the second
        // panel is made, so that one is the sole candidate.
        var misnamed = ads.MakeFullScreenAd("Big");
        Assert.Null(HouseAds.FullScreenAd(ads.Engine));
        misnamed.Object.Transform.Root.Object.Destroy();
        ads.Engine.RunFrame(1 / 60.0);

        var panel = ads.MakeFullScreenAd();
        Assert.Same(panel, HouseAds.FullScreenAd(ads.Engine));
        // The root is switched off here, not the ad. The ad's own object was inactive from the
        // start and was still found, so it is the root's state that counts.
        panel.Object.Transform.Root.Object.SetActive(false);
        Assert.Null(HouseAds.FullScreenAd(ads.Engine));
    }

    [Theory]
    [InlineData(0, 0, StoreLinks.GooglePlayDetails, StoreLinks.MoreGames)]
    [InlineData(0, 1, StoreLinks.GooglePlayDetails, StoreLinks.GooglePlayDetails)] // child-directed: the store page
    [InlineData(1, 0, StoreLinks.AmazonAppLink, StoreLinks.AmazonAppLink)]
    public void RatingAndMoreGames_OpenTheStoreOfTheBuild(int amazon, int family, string rating, string moreGames)
    {
        var opened = new List<string>();
        // The callback stands where a browser would be launched: it keeps the last argument, which
        // is the address, and returns true to report success.
        ads.Engine.Browser = new UrlOpener(ads.Engine.Log, c =>
        {
            opened.Add(c.ArgumentList[^1]);
            return true;
        });
        ads.Set(SettingsKeys.StoreFlavour, amazon);
        ads.Set(SettingsKeys.IsFamily, family);
        AddsCalling.Show_Rating();
        AddsCalling.More_Games();
        // The rating was requested first, so it is entry 0 and More_Games is entry 1. The rating
        // address must also end in the package identifier.
        Assert.StartsWith(rating, opened[0], StringComparison.Ordinal);
        Assert.EndsWith(StoreLinks.PackageIdentifier, opened[0], StringComparison.Ordinal);
        Assert.StartsWith(moreGames, opened[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Banners_ShowHideAndThePanelBannerWaitsForTheMenuToHaveBeenLeft()
    {
        var banner = ads.MakeBanner();
        var strip = AdFixture.ChildAt(banner, 0);
        AddsCalling.Top_Banner();
        Assert.False(strip.ActiveSelf); // banner mode 0
        ads.Set(SettingsKeys.Banner, 1);
        AddsCalling.Top_Banner();
        Assert.True(strip.ActiveSelf);

        AddsCalling.Pannels_Banner();
        // Pop has not been set yet, so the request is dropped and not kept for later; otherwise
        // the single-banner check below would find two.
        Assert.Empty(ads.Network.Banners);
        ads.Set(SettingsKeys.Pop, 1);
        AddsCalling.Pannels_Banner();
        Assert.Equal(new BannerRequest("defaultBanner", 290, 240, BannerAnchor.MiddleLeft, 0), Assert.Single(ads.Network.Banners));

        // Removal is tried under the other store's flavour, where it must still reset the banner
        // mode, hide the strip and tell the network.
        ads.Set(SettingsKeys.StoreFlavour, 1);
        AddsCalling.Remove_Banner();
        Assert.Equal(0, ads.Get(SettingsKeys.Banner));
        Assert.False(strip.ActiveSelf);
        Assert.Contains("remove defaultBanner", ads.Network.Calls);
    }
}
