/*
 * Checks which dialogs open, what they say and what their buttons do, by entering scenes on a
 * headless menu and clicking panels. Panels come either from a dialog's own init call or from
 * DialogLayer.Open, which lists what the running scenes have put up. Addresses that would go to a
 * browser land in a list instead, so a test can compare them. Settings and network state are set
 * before the scene that depends on them is entered.
 */
using Keepsake.Game.Monetization;
using Keepsake.Game.Progress;
using Keepsake.Game.Tests.Menus;
using Keepsake.Platform.Services;

namespace Keepsake.Game.Tests.Monetization;

/// <summary>The native dialogs as modal panels of the shipped dialog template, and the menu's prompts.</summary>
public sealed class NativeDialogTests : IDisposable
{
    private readonly MenuScene menu = new();
    private readonly List<string> opened = [];

    public NativeDialogTests()
    {
        // A static flag outlives a single test, so it is set here and again in Dispose; otherwise
        // one test's lost connection could carry over into the next.
        PopupView.internet = true;
        // The opener's launch step is replaced: it notes the last argument, which is the address,
        // and returns true to report success, so no browser starts.
        menu.Engine.Browser = new UrlOpener(menu.Engine.Log, c =>
        {
            opened.Add(c.ArgumentList[^1]);
            return true;
        });
    }

    public void Dispose()
    {
        PopupView.internet = true;
        menu.Dispose();
    }

    [Fact]
    public void ADialog_ShowsItsTextsAndButtons_AndTheFirstButtonOpensItsAddress()
    {
        menu.Enter("NativeAdScene");
        var dialog = new NativeDialog("Update", "A new version is out.");
        dialog.SetUrlString("https://keepsake.example/update");
        var panel = dialog.init()!;
        Assert.Equal(("Update", "A new version is out."), (panel.Title!.Text, panel.Message!.Text));
        Assert.Equal(["Yes", "No"], panel.ButtonTexts);
        // The template holds a third button that a two-button dialog leaves inactive, and
        // ButtonTexts leaves it out.
        Assert.False(panel.Buttons[2].ActiveSelf);

        MenuScene.Click(panel.Buttons[0]);
        Assert.Equal(["https://keepsake.example/update"], opened);
        Assert.True(menu.Log.Contains("Yes button pressed"));
    }

    [Theory]
    [InlineData(0, "Rate Button pressed", true)]
    [InlineData(1, "Remind Button pressed", false)]
    public void TheRatePrompt_HasTwoButtons_AndOnlyRateNowOpensTheStore(int button, string logged, bool opens)
    {
        menu.Enter("NativeAdScene");
        var prompt = new NativeRateUS(PopupView.RateTitle, PopupView.RateMessage);
        prompt.SetAppLink(StoreLinks.AppPage(menu.Engine));
        var panel = prompt.InitRateUS()!;
        Assert.Equal(["Rate Now", "Later"], panel.ButtonTexts);
        MenuScene.Click(panel.Buttons[button]);
        Assert.True(menu.Log.Contains(logged));
        Assert.Equal(opens, opened.Count == 1);
    }

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(0, 0, false)] // the player has not left the menu yet
    [InlineData(1, 1, false)] // the neutral configuration turned the prompt off
    public void TheMenu_OffersTheRatePromptTwoSecondsIn_OnlyOnceTheMenuWasLeftAndUnlessNeutral(int pop, int mgru, bool prompted)
    {
        menu.Engine.Settings.SetInt(SettingsKeys.Pop, pop);
        menu.Engine.Settings.SetInt(SettingsKeys.Mgru, mgru);
        menu.Enter("MainMenu");
        Assert.Empty(DialogLayer.Open(menu.Engine));
        // 120 frames cover the two seconds at 60 frames a second; the empty check before them
        // shows that the prompt is delayed.
        menu.Frames(120);
        Assert.Equal(prompted, DialogLayer.Open(menu.Engine).Any(d => d.Title!.Text == PopupView.RateTitle));
    }

    [Fact]
    public void TheNoConnectionNotice_ShowsOncePerRun()
    {
        // The lambda captures this variable, so later assignments change what the engine sees.
        var reachable = false;
        menu.Engine.NetworkReachable = () => reachable;
        menu.Enter("MainMenu");
        var notice = Assert.Single(DialogLayer.Open(menu.Engine));
        Assert.Equal((PopupView.NoInternetTitle, PopupView.NoInternetMessage), (notice.Title!.Text, notice.Message!.Text));
        Assert.Equal(["Retry"], notice.ButtonTexts);
        MenuScene.Click(notice.Buttons[0]);

        // The connection comes back for two frames and drops again, so the second menu entry meets
        // a new loss and still must stay quiet.
        reachable = true;
        menu.Frames(2);
        reachable = false;
        menu.Enter("MainMenu");
        Assert.Empty(DialogLayer.Open(menu.Engine));
    }

    [Fact]
    public void TheFirstStart_AsksAboutUsageReportsOnce()
    {
        menu.Enter("Splash");
        var question = Assert.Single(DialogLayer.Open(menu.Engine));
        Assert.Equal(AnalyticsConsent.Title, question.Title!.Text);
        // Unanswered, the question is still there when the menu has come.
        menu.Enter("MainMenu");
        Assert.Same(question, Assert.Single(DialogLayer.Open(menu.Engine)));
        MenuScene.Click(question.Buttons[0]);
        Assert.True(AnalyticsSettings.For(menu.Engine).Allowed);

        // Splash is entered again on the same engine, so an empty layer means the given answer
        // keeps the question away.
        menu.Frames(1);
        menu.Enter("Splash");
        Assert.Empty(DialogLayer.Open(menu.Engine));
    }
}
