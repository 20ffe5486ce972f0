using Keepsake.Game.Progress;
using Keepsake.Platform.Core;
using Keepsake.Platform.Services;

namespace Keepsake.Game.Monetization;

/// <summary>
/// The static ad wrapper every other part of the game calls. Nothing reports back; no caller waits for an ad. Each
/// request falls through to the next kind when nothing is loaded: the linked network's interstitial or video, then
/// the game's own full-screen house ad, then nothing.
/// </summary>
public static class AddsCalling
{
    /// <summary>The plug-in banner on native-ad panels.</summary>
    public const string PanelBannerName = "defaultBanner";

    public static readonly BannerRequest PanelBanner = new(PanelBannerName, 290, 240, BannerAnchor.MiddleLeft, 0);

    /// <summary>An interstitial, when this build shows them ("AmazonAds" 0) and the store allows them ("Show_Ads" 1).</summary>
    public static void Show_Ads()
    {
        var engine = Engine.Current;
        if (Flag(engine, SettingsKeys.StoreFlavour) != 0 || Flag(engine, SettingsKeys.ShowAds) != 1)
        {
            return;
        }
        engine.Log.Info("Interstitial requested");
        var network = engine.Ads;
        if (network is { InterstitialLoaded: true })
        {
            network.ShowInterstitial();
        }
        else if (network is { RewardedVideoLoaded: true })
        {
            network.ShowRewardedVideo();
        }
        else
        {
            HouseAds.FullScreenAd(engine)?.ShowAsInterstitial();
        }
    }

    /// <summary>A rewarded video, when this build shows them ("AmazonAds" 0); an interstitial or the house ad stands in.</summary>
    public static void Show_Rewarded_Ads()
    {
        var engine = Engine.Current;
        if (Flag(engine, SettingsKeys.StoreFlavour) != 0)
        {
            return;
        }
        engine.Log.Info("Rewarded video requested");
        var network = engine.Ads;
        if (network is { RewardedVideoLoaded: true })
        {
            network.ShowRewardedVideo();
        }
        else if (network is { InterstitialLoaded: true })
        {
            network.ShowInterstitial();
        }
        else
        {
            HouseAds.FullScreenAd(engine)?.ShowAsRewardedVideo();
        }
    }

    /// <summary>Opens the app's page in the store of this build, then reports the screen "RU".</summary>
    public static void Show_Rating()
    {
        var engine = Engine.Current;
        engine.Log.Info("Rating page requested");
        LinkNotice.Open(engine, "Rate the game", StoreLinks.AppPage(engine));
        GoogleAnalytics.instance?.LogScreen("RU");
    }

    /// <summary>The more-games page; builds for the other store and child-directed builds show the store page instead.</summary>
    public static void More_Games()
    {
        var engine = Engine.Current;
        if (Flag(engine, SettingsKeys.StoreFlavour) == 1 || Flag(engine, SettingsKeys.IsFamily) == 1)
        {
            Show_Rating();
            return;
        }
        LinkNotice.Open(engine, "More games", StoreLinks.MoreGames);
    }

    /// <summary>Shows the top banner strip while the banner mode is not 0.</summary>
    public static void Top_Banner()
    {
        var engine = Engine.Current;
        if (Flag(engine, SettingsKeys.Banner) != 0)
        {
            HouseAds.ShowBannerStrip(engine, 0, true);
        }
    }

    /// <summary>The plug-in banner of native-ad panels, from the first time the player has left the main menu ("POP" 1).</summary>
    public static void Pannels_Banner()
    {
        var engine = Engine.Current;
        if (Flag(engine, SettingsKeys.Pop) == 1)
        {
            engine.Ads?.ShowBanner(PanelBanner);
        }
    }

    /// <summary>Switches banners off for the rest of the run and hides the strip.</summary>
    public static void Remove_Banner()
    {
        var engine = Engine.Current;
        engine.Settings.SetInt(SettingsKeys.Banner, 0);
        if (Flag(engine, SettingsKeys.StoreFlavour) == 1)
        {
            engine.Ads?.RemoveBanner(PanelBannerName);
        }
        HouseAds.ShowBannerStrip(engine, 0, false);
    }

    /// <summary>The other store's own ad call; that store's ads are not shown from here.</summary>
    public static void Amazon_Show_Ads()
    {
    }

    public static void Open_PrivacyPolicy() => LinkNotice.Open(Engine.Current, "Privacy policy", StoreLinks.PrivacyPolicy);

    private static int Flag(Engine engine, string key) => engine.Settings.GetInt(key);
}
