namespace Keepsake.Game.Monetization;

/// <summary>The tracking id and build number the analytics reports carry, one pair per app store the game is built for.</summary>
public static class AnalyticsBuild
{
    public const string GooglePlayTrackingId = "UA-104857-1";

    public const int GooglePlayBuildNumber = 14;

    public const string AmazonTrackingId = "UA-104857-2";

    public const int AmazonBuildNumber = 9;
}
