using Keepsake.Platform.Core;

namespace Keepsake.Game.Monetization;

/// <summary>
/// Asks the player once, on the first start, whether usage reports may be sent. The question stays on screen through
/// the splash into the menu until it is answered, and reports stay off until then; a game closed without an answer
/// asks again at the next start. The settings panel's switch changes the answer later.
/// </summary>
public sealed class AnalyticsConsent : Behaviour
{
    public const string Title = "Usage reports";

    public const string Question = "May Keepsake send anonymous reports of the screens you visit, to help improve the game? "
        + "Nothing is sent unless a report address is also set. You can change this in Settings at any time.";

    protected override void OnFirstFrame()
    {
        var settings = AnalyticsSettings.For(Engine);
        if (!settings.Asked)
        {
            DialogLayer.Show(Engine, Title, Question, ["Allow", "No thanks"], answer => settings.Allowed = answer == 0)?.Object.SurviveLoads();
        }
    }
}
