using Keepsake.Game.Progress;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Monetization;

/// <summary>Shows the alternate banner strip once per start of the game, in a build without banners.</summary>
public sealed class GoAwayAtEscapeKey : Behaviour
{
    protected override void OnFrame()
    {
        var settings = Engine.Settings;
        if (settings.GetInt(SettingsKeys.Banner) == 0 && settings.GetInt(SettingsKeys.Refresh) == 0)
        {
            HouseAds.ShowBannerStrip(Engine, 1, true);
        }
        settings.SetInt(SettingsKeys.Refresh, 1);
    }
}
