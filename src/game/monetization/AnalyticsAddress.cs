using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Monetization;

/// <summary>A line of the settings panel under the usage-reports switch, saying where reports go, if anywhere.</summary>
public sealed class AnalyticsAddress : Behaviour
{
    public const string NoEndpointText = "No report address is set, so nothing is sent (it lives in analytics.json in the data folder).";

    private (bool Allowed, string Endpoint)? shown;

    protected override void OnEnabled() => shown = null;

    /// <summary>Follows the switch beside it; the text is made only when what it says has changed.</summary>
    protected override void OnFrame()
    {
        var settings = AnalyticsSettings.For(Engine);
        var now = (settings.Allowed, settings.Endpoint);
        if (shown != now && Get<LabelWidget>() is { } label)
        {
            shown = now;
            label.Text = Describe(settings);
        }
    }

    public static string Describe(AnalyticsSettings settings) =>
        settings.Endpoint.Length == 0 ? NoEndpointText
        : settings.Allowed ? "Reports go to " + settings.Endpoint
        : "Reports would go to " + settings.Endpoint + " (switched off)";
}
