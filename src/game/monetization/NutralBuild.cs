using Keepsake.Game.Progress;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Monetization;

/// <summary>
/// Switches the running game into the neutral configuration when it is disabled: no house ads, no banner, no rate
/// prompt. The next start rewrites the ad flags, so only the rate prompt stays off after that.
/// </summary>
public sealed class NutralBuild : Behaviour
{
    protected override void OnDisabled()
    {
        var settings = Engine.Settings;
        settings.SetInt(SettingsKeys.IsFamily, 1);
        settings.SetInt(SettingsKeys.Mgru, 1);
        settings.SetInt(SettingsKeys.Banner, 0);
        HouseAds.DestroyIfPresent(Engine, HouseAds.FullScreen);
        HouseAds.DestroyIfPresent(Engine, HouseAds.Banner);
        HouseAds.DestroyIfPresent(Engine, HouseAds.Tiles);
    }
}
