/*
 * Checks the loading screen against a scene source set up with seven rising fractions from 0.1 to
 * 1. Each test starts the load of Big, gives it with a live screen to a ProgressWatcher, and runs
 * frames until the watcher has something to report.
 */
using Keepsake.Platform.Core;
using Keepsake.Platform.Scenes;

namespace Keepsake.Game.Tests.Shell;

/// <summary>How a loading screen shows the progress of a scene load until it is done.</summary>
public sealed class SceneLoadingTests : IDisposable
{
    private readonly ShellFixture shell = new();

    public SceneLoadingTests() => shell.Engine.Scenes.AddSource(new SteppedSceneSource(0.1f, 0.25f, 0.4f, 0.55f, 0.7f, 0.85f, 1f).Add("Big"));

    public void Dispose() => shell.Dispose();

    [Fact]
    public void ALoadHeldBeforeActivation_ReadsOneHundredPercent_AndTheShowingEndsOnlyWhenItIsDone()
    {
        var watcher = new SceneObject("Watcher").Add<ProgressWatcher>();
        var screen = ShellFixture.LiveLoadingScreen();
        var load = shell.Engine.Scenes.Load("Big", LoadMode.Additive);
        load.AllowActivation = false;
        watcher.Watch(load, screen);

        shell.Frames(20);
        Assert.Equal(1f, screen.Bar.Value);
        Assert.Equal("100%", screen.Percent.Text);
        // A full bar is not the end: while activation is held back, the showing has to go on at
        // 100%.
        Assert.False(watcher.Finished);

        load.AllowActivation = true;
        shell.Frames(2);
        Assert.True(watcher.Finished);
        Assert.True(shell.IsLoaded("Big"));
    }

    [Fact]
    public void ALoadOverManyFrames_ShowsAClimbingPercentage()
    {
        var watcher = new SceneObject("Watcher").Add<ProgressWatcher>();
        var screen = ShellFixture.LiveLoadingScreen();
        watcher.Watch(shell.Engine.Scenes.Load("Big", LoadMode.Additive), screen);

        shell.FramesUntil(() => watcher.Finished, limit: 30);
        // Empty label texts are dropped before parsing, since int.Parse would throw on them.
        var numbers = watcher.Shown.Where(t => t.Length > 0).Select(t => int.Parse(t.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.True(numbers.Count >= 5, $"shown: {string.Join(", ", watcher.Shown)}");
        Assert.Equal(numbers.Order(), numbers);
        // The smallest fraction is 0.1, so a leading 0 shows that the label is written before the
        // first step counts.
        Assert.Equal(0, numbers[0]);
    }
}
