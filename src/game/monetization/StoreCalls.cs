using Keepsake.Platform.Core;

namespace Keepsake.Game.Monetization;

/// <summary>
/// Menu buttons that call the ad or rating layer: a failing store call must never break the button, so the failure
/// becomes one log line and play goes on.
/// </summary>
public static class StoreCalls
{
    /// <summary>Runs <paramref name="storeCall"/>; if it throws, logs <paramref name="failureLine"/> as information.</summary>
    public static void Attempt(Action storeCall, string failureLine)
    {
        try
        {
            storeCall();
        }
        catch (Exception)
        {
            Engine.Current.Log.Info(failureLine);
        }
    }
}
