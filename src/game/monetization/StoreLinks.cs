using Keepsake.Game.Progress;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Monetization;

/// <summary>The addresses the game's store and policy buttons open. They are the build's settings, kept together here.</summary>
public static class StoreLinks
{
    /// <summary>The application's package identifier in both app stores.</summary>
    public const string PackageIdentifier = "com.keepsake.underwater";

    public const string GooglePlayDetails = "https://play.google.com/store/apps/details?id=";

    public const string AmazonAppLink = "https://www.amazon.com/gp/mas/dl/android?p=";

    public const string MoreGames = "https://keepsake.example/more-games";

    public const string PrivacyPolicy = "https://keepsake.example/privacy";

    /// <summary>The app's page in the store this build is for ("AmazonAds" 1: the Amazon app store, else Google Play).</summary>
    public static string AppPage(Engine engine) =>
        (engine.Settings.GetInt(SettingsKeys.StoreFlavour) == 1 ? AmazonAppLink : GooglePlayDetails) + Uri.EscapeDataString(PackageIdentifier);
}
