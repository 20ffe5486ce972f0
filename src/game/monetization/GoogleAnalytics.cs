using Keepsake.Platform.Core;

namespace Keepsake.Game.Monetization;

/// <summary>Reports screen views. The analytics host is a setting that is empty by default, so nothing leaves the machine.</summary>
public sealed class GoogleAnalytics : Behaviour
{
    public string propertyID = "";

    public string bundleID = "";

    public string appName = "";

    public string appVersion = "";

    /// <summary>The live analytics object, or null when the scene has none.</summary>
    public static GoogleAnalytics? instance => SceneInstance<GoogleAnalytics>.Stored.IsAlive() ? SceneInstance<GoogleAnalytics>.Stored : null;

    /// <summary>Reports a screen view named <paramref name="title"/>.</summary>
    public void LogScreen(string title) => Engine.Log.Debug($"screen view: {title}");

    protected override void OnCreated() => SceneInstance<GoogleAnalytics>.Set(this);
}
