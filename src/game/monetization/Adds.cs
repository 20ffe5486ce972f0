using Keepsake.Game.Progress;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Monetization;

/// <summary>
/// The build's ad settings, written into the settings store at every start of the game so that they win over
/// anything stored before. Sits in the start scene and then stays for the whole run.
/// </summary>
public sealed class Adds : Behaviour
{
    public bool SmartBanner;

    public bool TopBanner;

    /// <summary>A child-directed build: no house ads; native-ad panels use the plug-in banner.</summary>
    public bool IsFamily;

    /// <summary>A build for the other app store: no interstitials or videos; store links go to that store.</summary>
    public bool IsAmazon;

    protected override void OnCreated()
    {
        var settings = Engine.Settings;
        var banner = SmartBanner ? 1 : TopBanner ? 2 : 0;
        settings.SetInt(SettingsKeys.Banner, banner);
        settings.SetInt(SettingsKeys.TwoAds, 0);
        settings.SetInt(SettingsKeys.Refresh, 0);
        settings.SetInt(SettingsKeys.Disapleit, banner != 0 ? 1 : 0);
        settings.SetInt(SettingsKeys.IsFamily, IsFamily && !IsAmazon ? 1 : 0);
        settings.SetInt(SettingsKeys.StoreFlavour, IsAmazon ? 1 : 0);
        settings.SetInt(SettingsKeys.ShowAds, 1);
    }

    protected override void OnFirstFrame()
    {
        Object.SurviveLoads();
        HouseAds.Make(Engine, HouseAds.Notification);
    }
}
