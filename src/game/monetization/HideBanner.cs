using Keepsake.Game.Progress;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Monetization;

/// <summary>On a screen that must show no banner: the banner object goes while the screen is open and comes back after.</summary>
public sealed class HideBanner : Behaviour
{
    protected override void OnEnabled()
    {
        HouseAds.DestroyIfPresent(Engine, HouseAds.Banner);
        Engine.Settings.SetInt(SettingsKeys.HouseBanner, 1);
    }

    protected override void OnDisabled()
    {
        HouseAds.Make(Engine, HouseAds.Banner);
        MainMenuIH.banners();
        Engine.Settings.SetInt(SettingsKeys.HouseBanner, 0);
    }
}
