/*
 * Drives a MainMenu component, wired to a live loading screen, inside a ShellFixture engine. Its
 * methods are called directly, as buttons would call them, and the results are read from the log,
 * the loaded scenes, the settings and a list of captured launch commands. The constructor replaces
 * the engine's browser and registers the one scene, Level, that can be loaded by name, so a test
 * starts with nothing launched and the loading screen hidden.
 */
using System.Diagnostics;
using Keepsake.Game.Monetization;
using Keepsake.Game.Progress;
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;
using Keepsake.Platform.Services;

namespace Keepsake.Game.Tests.Shell;

/// <summary>The main menu: the privacy-policy link's safety, the first frame's reports and the scene load.</summary>
public sealed class MainMenuTests : IDisposable
{
    private readonly ShellFixture shell = new();
    private readonly List<ProcessStartInfo> launched = [];
    private readonly MainMenu menu;
    private readonly LoadingScreen loading;

    public MainMenuTests()
    {
        // The callback takes the place of starting a process: it keeps the command for inspection
        // and returns true to report a successful launch, so no real browser opens.
        shell.Engine.Browser = new UrlOpener(shell.Engine.Log, command =>
        {
            launched.Add(command);
            return true;
        });
        shell.Scenes.Add("Level", b => b.Create("Level"));
        loading = ShellFixture.LiveLoadingScreen();
        menu = new SceneObject("Menu").Add<MainMenu>();
        menu.Loading = loading.Screen;
        menu.LoadingSlider = loading.Bar;
        menu.LoadingText = loading.Percent;
    }

    public void Dispose() => shell.Dispose();

    /// <summary>
    /// The rows cover blank text, addresses with no scheme, schemes other than http and https, and
    /// an https address with no host. Each must launch nothing and also leave a message in the log.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("privacy.html")]
    [InlineData("www.example.com/privacy")]
    [InlineData("ftp://example.com/privacy")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("https://")]
    public void PrivacyPolicy_RefusesAnythingButAnHttpOrHttpsAddress(string address)
    {
        menu.PrivacyPolicyURL = address;
        menu.PrivacyPolicy();
        Assert.Empty(launched);
        Assert.True(shell.Log.Contains("only http and https addresses"));
    }

    /// <summary>
    /// In the second row the spaces become %20 while the semicolon and tilde stay, and the whole
    /// text must still arrive as one argument rather than being split into a second command.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com/a b;rm -rf ~", "http://example.com/a%20b;rm%20-rf%20~")]
    public void PrivacyPolicy_OpensTheAddressAsTheOpenersOneArgument_WithNoShell(string address, string passed)
    {
        menu.PrivacyPolicyURL = address;
        menu.PrivacyPolicy();
        var command = Assert.Single(launched);
        Assert.False(command.UseShellExecute);
        Assert.Equal(passed, command.ArgumentList[^1]);
        Assert.DoesNotContain(command.FileName, new[] { "sh", "bash", "cmd.exe", "cmd" });
    }

    [Fact]
    public void FirstFrame_SetsTimeScaleOne_AndReportsTheMenuScreen_LoggingAMissingAnalyticsLayer()
    {
        // Starts away from 1 so that the check below proves the first frame set the scale.
        shell.Engine.Clock.TimeScale = 0.1f;
        shell.Frames(1);
        Assert.Equal(1f, shell.Engine.Clock.TimeScale);
        var lines = shell.Log.Lines.ToList();
        var named = lines.FindIndex(l => l.EndsWith("MainMenu", StringComparison.Ordinal));
        var failed = lines.FindIndex(l => l.EndsWith("Analytic Error", StringComparison.Ordinal));
        // One range check covers three facts. FindIndex gives -1 for a missing line, so a missing
        // screen name fails the lower bound, a missing error makes the upper bound -2, and a wrong
        // order puts the name above the bound.
        Assert.InRange(named, 0, failed - 1);
    }

    [Fact]
    public void GoogleAnalytic_WithAnAnalyticsObject_ReportsNoError()
    {
        // This object is what separates the case from the first-frame test, where the report ends
        // in the error line.
        new SceneObject("Analytics").Add<GoogleAnalytics>();
        menu.GoogleAnalytic("Shop");
        Assert.False(shell.Log.Contains("Analytic Error"));
        Assert.True(shell.Log.Contains("Shop"));
    }

    [Fact]
    public void SceneLoad_ShowsTheLoadingScreen_AndReplacesTheMenu()
    {
        shell.Frames(1);
        menu.SceneLoad("Level");
        Assert.True(loading.Screen.ActiveInHierarchy);
        shell.FramesUntil(() => shell.IsLoaded("Level"));
        Assert.Equal("Level", shell.ActiveScene);
        // Loading Level replaces the menu's scene, so the menu object must be gone, not merely
        // hidden.
        Assert.True(menu.IsDestroyed);
    }

    [Fact]
    public void SceneLoad_OfAnUnknownScene_SaysSoAndGivesTheMenuBack()
    {
        menu.SceneLoad("Atlantis");
        shell.Frames(2);
        Assert.True(shell.Log.Contains("Cannot load the scene 'Atlantis'"));
        // A failed load must take the loading screen down again, or it would keep covering a menu
        // that still exists.
        Assert.False(loading.Screen.ActiveInHierarchy);
        Assert.False(menu.IsDestroyed);
    }

    [Fact]
    public void SetPrefAndQuit_StoreTheModeAndAskTheHostToClose()
    {
        menu.setPref(2);
        Assert.Equal(2, shell.Engine.Settings.GetInt(SettingsKeys.Mode));
        // Read before Quit is called, so the later true can only come from Quit and not from
        // storing the mode.
        Assert.False(shell.Engine.QuitRequested);
        menu.Quit();
        Assert.True(shell.Engine.QuitRequested);
    }
}
