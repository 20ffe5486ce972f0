using System.Collections;
using Keepsake.Game.Progress;
using Keepsake.Platform.Core;
using Keepsake.Platform.Routines;

namespace Keepsake.Game.Monetization;

/// <summary>
/// The menu's native prompts: a rate-the-game prompt a little after the menu opens, once the player has been into the
/// game and unless the neutral configuration turned it off, and a no-connection notice at most once per run.
/// </summary>
public sealed class PopupView : Behaviour
{
    public const float RatePromptDelay = 2f;

    public const string RateTitle = "Like this game?";

    public const string RateMessage = "Please take a moment to rate it. Thanks for your support!";

    public const string NoInternetTitle = "No Internet!";

    public const string NoInternetMessage = "Please connect to internet and try again.";

    /// <summary>True until the no-connection notice has been shown in this run.</summary>
    public static bool internet { get; set; } = true;

    protected override void OnFirstFrame() => StartRoutine(RatePromptLater());

    protected override void OnFrame()
    {
        if (internet && !Engine.NetworkReachable())
        {
            _ = new NativeMessage(NoInternetTitle, NoInternetMessage);
            internet = false;
        }
    }

    private IEnumerator RatePromptLater()
    {
        yield return Wait.Seconds(RatePromptDelay);
        if (Engine.Settings.GetInt(SettingsKeys.Pop) == 1 && Engine.Settings.GetInt(SettingsKeys.Mgru) == 0)
        {
            var prompt = new NativeRateUS(RateTitle, RateMessage);
            prompt.SetAppLink(StoreLinks.AppPage(Engine));
            prompt.InitRateUS();
            GoogleAnalytics.instance?.LogScreen("RUR");
        }
    }
}
