/*
 * Routes the enabling and disabling of a panel through one method that switches ad layers
 * according to settings flags. The flags are read anew on each call, so closing acts on their
 * values at that moment, not on those at opening.
 */
using Keepsake.Game.Progress;
using Keepsake.Platform.Core;
using Keepsake.Platform.Scenes;

namespace Keepsake.Game.Monetization;

/// <summary>On a native-ad panel: brings the banner and the house-ad tiles forward while the panel is open, and back after.</summary>
public sealed class NativeAdsController : Behaviour
{
    public const int OpenOrder = 2;

    public const int ClosedOrder = -10;

    public const string NextSceneName = "Test";

    public void NextScene() => Engine.Scenes.Load(NextSceneName, LoadMode.Single);

    protected override void OnEnabled() => Layer(open: true);

    protected override void OnDisabled() => Layer(open: false);

    private void Layer(bool open)
    {
        var settings = Engine.Settings;
        var banner = settings.GetInt(SettingsKeys.Banner);
        // Pop is set to 1 by MainMenuIH.banners2 when the menu is disabled; while it is not 1 the
        // banner is left alone.
        if (settings.GetInt(SettingsKeys.Pop) == 1 && banner == 0)
        {
            HouseAds.SetBannerOrder(Engine, open ? OpenOrder : ClosedOrder);
            HouseAds.ShowBannerStrip(Engine, 1, open);
        }
        if (settings.GetInt(SettingsKeys.IsFamily) == 0)
        {
            // The banner flag picks the tiles: 0 switches tiles 0 and 1, any other value only tile
            // 2.
            if (banner == 0)
            {
                HouseAds.ShowTiles(Engine, open, 0, 1);
            }
            else
            {
                HouseAds.ShowTiles(Engine, open, 2);
            }
        }
        else if (open)
        {
            AddsCalling.Pannels_Banner();
        }
        else
        {
            Engine.Ads?.RemoveBanner(AddsCalling.PanelBannerName);
        }
    }
}
