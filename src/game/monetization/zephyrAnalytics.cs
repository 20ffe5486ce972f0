using System.Globalization;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Monetization;

// The scene files name this component exactly so, in lower case.
#pragma warning disable CS8981

/// <summary>
/// Named events of the analytics SDK. They travel as labelled event hits through the web reports, so they follow the
/// same rules: nothing leaves the machine unless the player allows it and an endpoint is set.
/// </summary>
public sealed class zephyrAnalytics : Behaviour
{
    /// <summary>The category under which the SDK's events are reported.</summary>
    public const string EventCategory = "zephyr";

    /// <summary>The parameter the screen checker reports: the single-precision 0.4 passed on as a double.</summary>
    public const double Percent = 0.4f;

    /// <summary>The first analytics SDK object of the run, or null.</summary>
    public static zephyrAnalytics? instance => SceneInstance<zephyrAnalytics>.Stored.IsAlive() ? SceneInstance<zephyrAnalytics>.Stored : null;

    /// <summary>Logs the event named <paramref name="menuName"/> with "percent" = 0.4.</summary>
    public void ZephyrScreenChecker(string menuName) =>
        LogSdkEvent(menuName, "percent=" + Percent.ToString("R", CultureInfo.InvariantCulture));

    protected override void OnCreated()
    {
        if (instance is null)
        {
            SceneInstance<zephyrAnalytics>.Set(this);
        }
    }

    protected override void OnFirstFrame() => LogSdkEvent("Game Started", "");

    private void LogSdkEvent(string name, string parameters)
    {
        Engine.Log.Debug($"analytics event: {name} {parameters}");
        GoogleAnalytics.instance?.LogLabelledEvent(EventCategory, name, parameters);
    }
}
