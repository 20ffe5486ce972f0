using Keepsake.Game.Progress;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Monetization;

/// <summary>
/// The main menu's house ads: on entry it makes the house-ad tiles, the full-screen house ad and the banner object;
/// when the menu goes it shows the banner and the full-screen ad and remembers that the player has left the menu once.
/// </summary>
public sealed class MainMenuIH : Behaviour
{
    /// <summary>The canvas sorting order the menu's canvas gets when the menu is the first scene of the build.</summary>
    public const int FirstSceneCanvasOrder = 5;

    /// <summary>Where the house-ad tiles are made: under the menu's own widgets, so they give way with the menu to any screen opened over it.</summary>
    public Transform? TilesParent;

    public static void banners() => AddsCalling.Top_Banner();

    public static void banners2()
    {
        var engine = Engine.Current;
        engine.Settings.SetInt(SettingsKeys.Pop, 1);
        if (engine.Settings.GetInt(SettingsKeys.IsFamily) == 0)
        {
            HouseAds.ShowTiles(engine, false, 0, 1, 2);
            HouseAds.FullScreenAd(engine)?.ShowAsInterstitial();
        }
    }

    /// <summary>True when the active scene is the first of the build list.</summary>
    internal static bool InFirstScene(Engine engine) =>
        engine.Scenes.BuildList.Count > 0 && engine.Scenes.ActiveScene.Name == engine.Scenes.BuildList[0];

    protected override void OnFirstFrame()
    {
        if (InFirstScene(Engine) && Engine.FindFirst<Canvas>() is { } canvas)
        {
            canvas.DrawOrder = FirstSceneCanvasOrder;
        }
        if (Engine.Settings.GetInt(SettingsKeys.IsFamily) == 0)
        {
            HouseAds.Make(Engine, HouseAds.Tiles, TilesParent);
            HouseAds.Make(Engine, HouseAds.FullScreen);
            HouseAds.ShowTiles(Engine, true, 0, 1, 2);
        }
        HouseAds.Make(Engine, HouseAds.BannerHost);
        // The banner object outlives the menu; a second one on each return to the menu would pile up, so one is enough.
        if (HouseAds.Find(Engine, HouseAds.Banner) is null)
        {
            HouseAds.Make(Engine, HouseAds.Banner);
        }
        if (Engine.Settings.GetInt(SettingsKeys.StoreFlavour) == 1)
        {
            HouseAds.Make(Engine, HouseAds.StoreAdObject);
        }
    }

    protected override void OnDisabled()
    {
        banners();
        banners2();
    }
}
