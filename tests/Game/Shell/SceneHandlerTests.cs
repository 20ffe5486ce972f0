/*
 * Plays the Main scene with a SceneHandler that adds the saved level's content scene beside it.
 * The constructor registers the scenes as builder callbacks; a test saves a level number, enters
 * Main, and advances frames while watching the loaded scenes, the loading screen and the log.
 * SaveLevel has to come before Enter, because the handler takes its level from the saved data once
 * Main is running. BuildMain refills the shared loading field whenever Main is built.
 */
using Keepsake.Game.Missions;
using Keepsake.Game.Progress;
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;
using Keepsake.Platform.Scenes;

namespace Keepsake.Game.Tests.Shell;

/// <summary>The level loader beside the main scene: which content it adds, when the loading screen goes, and restarts.</summary>
public sealed class SceneHandlerTests : IDisposable
{
    /// <summary>
    /// Half a second at the fixture's 60 frames a second: long enough to tell the content being
    /// loaded from the content being ready.
    /// </summary>
    private const int ContentStartFrames = 30;

    private readonly ShellFixture shell = new();
    private LoadingScreen? loading;

    public SceneHandlerTests()
    {
        shell.Scenes.Add("Main", BuildMain);
        // Level4 is registered here, but the handler's list does not name it; its fifth entry is
        // Empty.
        for (var level = 0; level < 5; level++)
        {
            var name = $"Level{level}";
            shell.Scenes.Add(name, b =>
            {
                var root = b.Create($"{name}Content");
                root.Add<LateActivityManager>().FramesBeforeStart = ContentStartFrames;
            });
        }
        shell.Scenes.Add("Empty", b => b.Create("Nothing"));
        shell.Scenes.Add("MainMenu", b => b.Create("Menu"));
    }

    public void Dispose() => shell.Dispose();

    /// <summary>
    /// Looked up on each use, because entering Main again builds a new handler.
    /// </summary>
    private SceneHandler Handler => shell.Engine.FindFirst<SceneHandler>()!;

    private void BuildMain(SceneBuilder b)
    {
        loading = ShellFixture.BuildLoadingScreen(b);
        var hud = b.Create("HUD").Add<UIManager>();
        hud.Loading = loading.Screen;
        hud.LoadingSlider = loading.Bar;
        hud.LoadingText = loading.Percent;
        var handler = b.Create("SceneHandler").Add<SceneHandler>();
        // The position in this list is the saved level number, so level 3 means Level3 and level 4
        // means Empty, the scene without an activity manager.
        handler.Levels = [new() { SceneName = "Level0" }, new() { SceneName = "Level1" }, new() { SceneName = "Level2" }, new() { SceneName = "Level3" }, new() { SceneName = "Empty" }];
    }

    private void SaveLevel(int level)
    {
        // Created in the scene that Main is about to replace, so the saved level reaches the
        // handler only if this object outlives that load.
        var data = new SceneObject("Data").Add<DataManager>();
        data.Data.Activity = level;
    }

    [Fact]
    public void SavedLevelThree_LoadsTheFourthEntryBesideMain_AndMakesItTheActiveScene()
    {
        SaveLevel(3);
        shell.Enter("Main");
        shell.Frames(1);
        Assert.Equal(3, Handler.currentSceneToLoad);
        Assert.Same(loading!.Screen, Handler.Loading);
        Assert.True(loading.Screen.ActiveInHierarchy);

        // 0.95 seconds is 57 frames. With the frame above, the content is still absent after 58
        // and must arrive within 10 more, which pins the start of the load to about one second.
        shell.Seconds(0.95f);
        Assert.False(shell.IsLoaded("Level3"));
        shell.FramesUntil(() => shell.IsLoaded("Level3"), limit: 10);
        Assert.True(shell.IsLoaded("Main"));
        Assert.False(shell.IsLoaded("Level0"));
        shell.Frames(1);
        Assert.Equal("Level3", shell.ActiveScene);
        // A new object joins the active scene, so this shows that things spawned during play
        // belong to the level content and not to Main.
        var madeInContent = new SceneObject("Spawned");
        Assert.Same(shell.Engine.Scenes.GetLoaded("Level3"), madeInContent.Scene);
    }

    [Fact]
    public void LoadingScreen_StaysUpAfterTheLoad_UntilTheLevelsActivityManagerExists()
    {
        SaveLevel(1);
        shell.Enter("Main");
        shell.FramesUntil(() => shell.IsLoaded("Level1"));

        var framesWaited = 0;
        while (shell.Engine.FindFirst<ActivityManager>() is null)
        {
            Assert.True(loading!.Screen.ActiveInHierarchy, $"the loading screen went away after {framesWaited} frames");
            shell.Frames(1);
            framesWaited++;
        }
        // The lower bound allows for up to two of the content's frames having run by the time the
        // wait starts counting.
        Assert.InRange(framesWaited, ContentStartFrames - 2, ContentStartFrames);
        Assert.False(loading!.Screen.ActiveInHierarchy);
    }

    [Fact]
    public void ContentWithoutAnActivityManager_LeavesTheLoadingScreenUp()
    {
        SaveLevel(4);
        shell.Enter("Main");
        shell.FramesUntil(() => shell.IsLoaded("Empty"));
        // 300 frames, ten times what a normal level needs here, so the screen is not just slow to
        // go.
        shell.Seconds(5f);
        Assert.True(loading!.Screen.ActiveInHierarchy);
    }

    [Fact]
    public void RestartingMain_DropsTheOldContent_AndAddsTheLevelAgain()
    {
        SaveLevel(2);
        shell.Enter("Main");
        shell.FramesUntil(() => shell.Engine.FindFirst<ActivityManager>() is not null);

        shell.Enter("Main");
        // Checked straight after Main is back: the old content went with the single-mode load, and
        // the new handler has not yet added its own.
        Assert.False(shell.IsLoaded("Level2"));
        shell.FramesUntil(() => shell.IsLoaded("Level2"));
        Assert.Single(shell.Engine.Scenes.Loaded, s => s.Name == "Level2");
    }

    /// <summary>
    /// The list has five entries, 0 to 4, so these are the nearest invalid numbers on either side.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void ALevelIndexBeyondTheList_IsLoggedByNumber(int level)
    {
        SaveLevel(level);
        shell.Enter("Main");
        shell.Seconds(2f);
        Assert.True(shell.Log.Contains($"no level content scene for level {level}"));
        Assert.Equal("Main", shell.ActiveScene);
    }

    [Fact]
    public void ALevelThatCannotBeLoaded_TakesTheLoadingScreenDown_AndReturnsToTheMenu()
    {
        SaveLevel(7);
        shell.Enter("Main");
        shell.Seconds(1.5f);
        Assert.False(loading!.Screen.ActiveInHierarchy);
        // At 1.5 seconds the loading screen is already down but Main is still active; the menu
        // comes only after the notice time has passed.
        Assert.Equal("Main", shell.ActiveScene);
        shell.Seconds(SceneHandler.UnavailableNoticeSeconds + 0.5f);
        Assert.Equal("MainMenu", shell.ActiveScene);
    }

    [Fact]
    public void ALevelNamingNoScene_IsLoggedByName()
    {
        SaveLevel(0);
        shell.Scenes.Add("Main2", b =>
        {
            // Level 0 picks this only entry: the index is valid but the scene is unknown, so the
            // failure is logged by name instead of by number.
            b.Create("SceneHandler").Add<SceneHandler>().Levels = [new() { SceneName = "Atlantis" }];
        });
        shell.Enter("Main2");
        shell.Seconds(2f);
        Assert.True(shell.Log.Contains("Cannot load the scene 'Atlantis'"));
    }
}
