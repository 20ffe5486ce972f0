using System.Collections;
using Keepsake.Game.Progress;
using Keepsake.Platform.Core;
using Keepsake.Platform.Routines;

namespace Keepsake.Game.Monetization;

// The scene files name this component exactly so, in lower case.
#pragma warning disable CS8981

/// <summary>
/// A one-time layering step: the banner goes behind everything for a second, then comes forward again while the
/// screen three levels above this object closes.
/// </summary>
public sealed class disapleit : Behaviour
{
    public const float HoldSeconds = 1f;

    protected override void OnFirstFrame()
    {
        if (Engine.Settings.GetInt(SettingsKeys.Disapleit) != 0)
        {
            return;
        }
        HouseAds.SetBannerOrder(Engine, NativeAdsController.ClosedOrder);
        Engine.Settings.SetInt(SettingsKeys.Disapleit, 1);
        StartRoutine(BringForwardLater());
    }

    private IEnumerator BringForwardLater()
    {
        yield return Wait.Seconds(HoldSeconds);
        HouseAds.SetBannerOrder(Engine, NativeAdsController.OpenOrder);
        Transform.Parent?.Parent?.Parent?.Object.SetActive(false);
    }
}
