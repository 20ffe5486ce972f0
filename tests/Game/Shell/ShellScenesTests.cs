/*
 * Plays the game's own configuration from the first scene in the build list through to the main
 * menu, then presses its buttons. The constructor configures an engine, captures its log and
 * diverts opened addresses into a list. A test calls StartAtTheSplash, then UntilTheMenu, and only
 * then uses Click and Find, because both search the active scene. Results are read from object
 * visibility, saved data, the log and the opened addresses.
 */
using Keepsake.Game.Monetization;
using Keepsake.Game.Progress;
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Services;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Shell;

/// <summary>The splash and menu scene files as the game ships them, played from the start.</summary>
public sealed class ShellScenesTests : IDisposable
{
    private readonly CaptureLogSink log = new();
    private readonly Engine engine;
    private readonly List<string> opened = [];

    public ShellScenesTests()
    {
        engine = new Engine(new EngineOptions { WaitForLoads = true, LogSinks = [log] });
        GameSetup.Configure(engine);
        // Assigned after Configure so that nothing set up there can replace this recorder. It
        // keeps the last argument of each command, which is the address, and reports success
        // without starting a process.
        engine.Browser = new UrlOpener(engine.Log, command =>
        {
            opened.Add(command.ArgumentList[^1]);
            return true;
        });
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Throws with the path and the scene when nothing matches, so a renamed or missing object
    /// fails with its name instead of a null reference.
    /// </summary>
    private SceneObject Find(string path) => engine.Scenes.ActiveScene.Find(path) ?? throw new InvalidOperationException($"no '{path}' in {engine.Scenes.ActiveScene}");

    private void Click(string path) => Find(path).Get<ButtonWidget>()!.InvokeClick();

    private void StartAtTheSplash() => engine.Scenes.Load(engine.Scenes.BuildList[0]);

    private void UntilTheMenu()
    {
        // Allows ten seconds of frames and then stops without failing; if the menu never came, the
        // next lookup or scene check reports it.
        for (var frame = 0; frame < 60 * 10 && engine.Scenes.GetLoaded("MainMenu") is null; frame++)
        {
            engine.RunFrame(1 / 60.0);
        }
        // Gives the newly loaded menu two frames to run before a test touches it.
        engine.RunFrames(2);
    }

    [Fact]
    public void TheGame_StartsAtTheSplash_AndReachesTheMenuWithMusic_WithoutAnError()
    {
        StartAtTheSplash();
        // Seven seconds in, the splash must still be the active scene with its loading object
        // showing; the menu may come only after that.
        engine.RunFrames(60 * 7);
        Assert.Equal("Splash", engine.Scenes.ActiveScene.Name);
        Assert.True(Find("Canvas/Loading").ActiveInHierarchy);

        UntilTheMenu();
        Assert.Equal("MainMenu", engine.Scenes.ActiveScene.Name);
        Assert.True(Find("Canvas/Menu").ActiveInHierarchy);
        Assert.True(AudioScript.Instance?.source?.IsPlaying);
        Assert.NotNull(AudioManager.Instance);
        Assert.DoesNotContain(log.Lines, l => l.Contains("ERROR", StringComparison.OrdinalIgnoreCase) || l.Contains("Analytic Error", StringComparison.Ordinal));
    }

    [Fact]
    public void TheMenuButtons_OpenTheLevelSelectionAndSettingsAndComeBack()
    {
        StartAtTheSplash();
        UntilTheMenu();
        Click("Canvas/Menu/Play");
        engine.RunFrames(1);
        Assert.True(Find("Canvas/LevelSelection").ActiveInHierarchy);
        Assert.False(Find("Canvas/Menu").ActiveSelf);
        // Children are counted whether or not they are unlocked: Level1 below is present but
        // cannot be pressed, and offers its ad button instead.
        Assert.Equal(8, Find("Canvas/LevelSelection/Levels").Transform.ChildCount);

        Assert.True(Find("Canvas/LevelSelection/Levels/Level0").Get<ButtonWidget>()!.Interactable);
        Assert.False(Find("Canvas/LevelSelection/Levels/Level1").Get<ButtonWidget>()!.Interactable);
        Assert.True(Find("Canvas/LevelSelection/Levels/Level1/AdButton").ActiveInHierarchy);

        Click("Canvas/LevelSelection/Back");
        Click("Canvas/Menu/Settings");
        Assert.True(Find("Canvas/SettingsPanel").ActiveInHierarchy);
        Click("Canvas/SettingsPanel/Back");
        Assert.True(Find("Canvas/Menu").ActiveInHierarchy);
    }

    [Fact]
    public void ALevelButton_ChoosesItsLevel_AndLoadsTheLevelBaseSceneBehindTheLoadingPanel()
    {
        StartAtTheSplash();
        UntilTheMenu();
        // Set to 5 first, so that the 0 read after the click must come from choosing Level0 and
        // not from a default.
        DataManager.Instance!.Data.Activity = 5;
        Click("Canvas/Menu/Play");
        engine.RunFrames(1);
        Click("Canvas/LevelSelection/Levels/Level0");
        Assert.Equal(0, DataManager.Instance.Data.Activity);
        Assert.True(Find("Canvas/LevelSelection/LoadingPanel").ActiveInHierarchy);

        engine.RunFrames(90);
        // Both outcomes are accepted, depending on whether the configured sources contain Main: it
        // is either loaded within the 90 frames or reported in the log as impossible to load.
        if (engine.Scenes.Exists("Main"))
        {
            Assert.NotNull(engine.Scenes.GetLoaded("Main"));
        }
        else
        {
            Assert.True(log.Contains("The level scene 'Main' cannot be loaded"));
        }
    }

    [Fact]
    public void TheMenuButtons_ReachThePrivacyPageTheStoreAndQuit()
    {
        StartAtTheSplash();
        UntilTheMenu();
        Click("Canvas/Menu/PrivacyPolicy");
        var address = Assert.Single(opened);
        Assert.StartsWith("https://", address, StringComparison.Ordinal);

        Click("Canvas/Menu/Rate");
        Click("Canvas/Menu/MoreGames");
        // Skips the privacy address opened first, then compares in order, so swapped Rate and
        // MoreGames links would fail.
        Assert.Equal([StoreLinks.GooglePlayDetails + StoreLinks.PackageIdentifier, StoreLinks.MoreGames], opened.Skip(1));
        // Each link says on screen what it opened, so no button seems to do nothing.
        Assert.Equal(3, DialogLayer.Open(engine).Count(d => d.Title!.Text != AnalyticsConsent.Title));

        Click("Canvas/Menu/Quit");
        Assert.True(engine.QuitRequested);
    }
}
