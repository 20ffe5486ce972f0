/*
 * Flips the stored permission for usage reports and redraws tick and address line from the
 * settings, on enabling and after each flip, keeping no copy here.
 */
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Monetization;

/// <summary>The settings panel's usage-reports switch, and a line saying where reports would go.</summary>
public sealed class AnalyticsSwitch : Behaviour
{
    public const string NoEndpointText = "No report address is set, so nothing is sent (see analytics.json in the game's data folder).";

    public SceneObject? Tick;

    public LabelWidget? EndpointText;

    /// <summary>
    /// Either value stores the key, so a press also counts as answering the first-start question.
    /// </summary>
    public void Toggle()
    {
        var settings = AnalyticsSettings.For(Engine);
        settings.Allowed = !settings.Allowed;
        Show();
    }

    protected override void OnEnabled() => Show();

    private void Show()
    {
        var settings = AnalyticsSettings.For(Engine);
        Tick?.SetActive(settings.Allowed);
        if (EndpointText.IsAlive())
        {
            // An empty address is tested first, because then nothing is sent even when allowed.
            EndpointText.Text = settings.Endpoint.Length == 0 ? NoEndpointText
                : settings.Allowed ? "Reports go to " + settings.Endpoint
                : "Reports would go to " + settings.Endpoint + " (switched off)";
        }
    }
}
