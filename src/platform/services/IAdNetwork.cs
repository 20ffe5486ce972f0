namespace Keepsake.Platform.Services;

/// <summary>
/// An ad network the game can be linked against: interstitials, rewarded videos and plug-in banners. Nothing is linked
/// on the desktop (<see cref="Core.Engine.Ads"/> is null), so every request falls through to the game's own house ads.
/// No call reports whether an ad was seen.
/// </summary>
public interface IAdNetwork
{
    bool InterstitialLoaded { get; }

    bool RewardedVideoLoaded { get; }

    void ShowInterstitial();

    void ShowRewardedVideo();

    void ShowBanner(BannerRequest request);

    void RemoveBanner(string name);
}
