using Keepsake.Platform.Content;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Monetization;

/// <summary>
/// The house-ad objects: instances of the resources "Ban", "Big" and "Inhouse_Ads" (templates of the game's scene
/// files), each named after its resource followed by "(Clone)" and found again by that name.
/// </summary>
public static class HouseAds
{
    public const string Banner = "Ban";
    public const string FullScreen = "Big";
    public const string Tiles = "Inhouse_Ads";
    public const string BannerHost = "AdBannerHost";
    public const string StoreAdObject = "AdC";
    public const string Notification = "Notification";

    /// <summary>The object holding the three house-ad tiles inside "Inhouse_Ads".</summary>
    public const string TileGroup = "2";

    /// <summary>The name an instance of <paramref name="resource"/> carries.</summary>
    public static string CloneName(string resource) => resource + "(Clone)";

    /// <summary>
    /// A new instance of <paramref name="resource"/> at the root of the active scene, or under <paramref name="parent"/>;
    /// null (and a log line) when the game has no such resource.
    /// </summary>
    public static SceneObject? Make(Engine engine, string resource, Transform? parent = null)
    {
        var template = engine.Templates.Find(resource);
        if (template is null)
        {
            engine.Log.Warning($"No house-ad resource named '{resource}'.");
            return null;
        }
        var made = Cloning.Clone(template, parent);
        made.Name = CloneName(resource);
        return made;
    }

    /// <summary>The live instance of <paramref name="resource"/>, or null.</summary>
    public static SceneObject? Find(Engine engine, string resource) => engine.FindObject(CloneName(resource));

    /// <summary>Destroys the live instance of <paramref name="resource"/> if there is one.</summary>
    public static void DestroyIfPresent(Engine engine, string resource) => Find(engine, resource)?.Destroy();

    /// <summary>Child <paramref name="index"/> of the banner object, or null when there is no banner object or no such child.</summary>
    public static SceneObject? BannerStrip(Engine engine, int index) => ChildOf(Find(engine, Banner), index);

    /// <summary>Shows or hides child <paramref name="index"/> of the banner object, if both exist.</summary>
    public static void ShowBannerStrip(Engine engine, int index, bool shown) => BannerStrip(engine, index)?.SetActive(shown);

    /// <summary>Gives the banner object's canvas <paramref name="order"/>, if the object exists.</summary>
    public static void SetBannerOrder(Engine engine, int order)
    {
        if (Find(engine, Banner)?.Get<Canvas>() is { } canvas)
        {
            canvas.DrawOrder = order;
        }
    }

    /// <summary>The full-screen house ad: child 0 of child 0 of child 0 of "Big(Clone)".</summary>
    public static HouseAdPanel? FullScreenAd(Engine engine) =>
        ChildOf(ChildOf(ChildOf(Find(engine, FullScreen), 0), 0), 0)?.Get<HouseAdPanel>();

    /// <summary>Shows or hides the tiles 0, 1 and 2 of the object named "2", where one exists.</summary>
    public static void ShowTiles(Engine engine, bool shown, params int[] tiles)
    {
        var group = engine.FindObject(TileGroup);
        foreach (var tile in tiles)
        {
            ChildOf(group, tile)?.SetActive(shown);
        }
    }

    private static SceneObject? ChildOf(SceneObject? parent, int index) =>
        parent is not null && index < parent.Transform.ChildCount ? parent.Transform.GetChild(index).Object : null;
}
