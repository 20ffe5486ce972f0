using Keepsake.Game.Progress;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Monetization;

/// <summary>Keeps the banner strip up past the start scene while banners are on and no screen hides them.</summary>
public sealed class VexaAdsHelper : Behaviour
{
    protected override void OnFrame()
    {
        var settings = Engine.Settings;
        if (settings.GetInt(SettingsKeys.Banner) != 0 && !MainMenuIH.InFirstScene(Engine) && settings.GetInt(SettingsKeys.HouseBanner) == 0)
        {
            HouseAds.ShowBannerStrip(Engine, 0, true);
        }
    }
}
