using Keepsake.Game.Progress;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Monetization;

/// <summary>
/// Makes the full-screen house ad in a level, where the menu's copy has gone with the menu, so that the interstitial a
/// mission asks for at its end has the game's own ad to fall back on when no ad network is linked.
/// </summary>
public sealed class LevelHouseAds : Behaviour
{
    protected override void OnFirstFrame()
    {
        if (Engine.Settings.GetInt(SettingsKeys.IsFamily) == 0 && HouseAds.Find(Engine, HouseAds.FullScreen) is null)
        {
            HouseAds.Make(Engine, HouseAds.FullScreen);
        }
    }
}
