using Keepsake.Platform.Services;

namespace Keepsake.Game.Tests.Monetization;

/// <summary>An ad network that reports what it is told is loaded and writes down every call it gets.</summary>
internal sealed class RecordingAdNetwork : IAdNetwork
{
    public bool InterstitialLoaded { get; set; }

    public bool RewardedVideoLoaded { get; set; }

    public List<string> Calls { get; } = [];

    public List<BannerRequest> Banners { get; } = [];

    public void ShowInterstitial() => Calls.Add("interstitial");

    public void ShowRewardedVideo() => Calls.Add("rewarded");

    public void ShowBanner(BannerRequest request)
    {
        Calls.Add("banner");
        Banners.Add(request);
    }

    public void RemoveBanner(string name) => Calls.Add("remove " + name);
}
