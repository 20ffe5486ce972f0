using Keepsake.Platform.Core;

namespace Keepsake.Game.Monetization;

/// <summary>The static ad wrapper every other part of the game calls. Nothing reports back; no caller waits for an ad.</summary>
public static class AddsCalling
{
    /// <summary>Asks for an interstitial, if the settings store allows interstitials ("Show_Ads" is 1).</summary>
    public static void Show_Ads()
    {
        var engine = Engine.Current;
        if (engine.Settings.GetInt("Show_Ads") == 1)
        {
            engine.Log.Info("Interstitial requested");
        }
    }

    /// <summary>Asks for a rewarded video; nobody waits for it or learns whether it was watched.</summary>
    public static void Show_Rewarded_Ads()
    {
        var engine = Engine.Current;
        if (engine.Settings.GetInt("AmazonAds") == 0)
        {
            engine.Log.Info("Rewarded video requested");
        }
    }

    /// <summary>Opens the game's rating page.</summary>
    public static void Show_Rating()
    {
        var engine = Engine.Current;
        engine.Log.Info("Rating page requested");
        GoogleAnalytics.instance?.LogScreen("RU");
    }

    /// <summary>Opens the more-games page.</summary>
    public static void More_Games() => Engine.Current.Log.Info("More games page requested");
}
