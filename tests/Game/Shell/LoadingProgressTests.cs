/*
 * Covers the loading percentage twice: as the text SceneLoading.Percentage returns, and as a
 * loading screen shows it during a scene load. The constructor registers an eight-slice scene
 * named Big; the load tests start it, pass it with a live screen to a ProgressWatcher, and drive
 * frames through the ShellFixture. xUnit creates a new instance for each case, so no engine state
 * is shared.
 */
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;
using Keepsake.Platform.Scenes;

namespace Keepsake.Game.Tests.Shell;

public sealed class LoadingProgressTests : IDisposable
{
    private readonly ShellFixture shell = new();

    public LoadingProgressTests() => shell.Engine.Scenes.AddSource(new SlicedSceneSource("Big", slices: 8));

    public void Dispose() => shell.Dispose();

    /// <summary>
    /// The values sit close to the halves: 0.005 is half a percent and must give 1%, where rounding
    /// halves to even would give 0%, while 0.994 must stay at 99%.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.004f, "0%")]
    [InlineData(0.005f, "1%")]
    [InlineData(0.5f, "50%")]
    [InlineData(0.994f, "99%")]
    [InlineData(1f, "100%")]
    public void Percentage_IsRoundedToAWholeNumber_HalvesUp(float shown, string text) =>
        Assert.Equal(text, SceneLoading.Percentage(shown));

    [Fact]
    public void ALoadHeldBeforeActivation_ReadsOneHundredPercent_AndTheShowingEndsOnlyWhenItIsDone()
    {
        var watcher = new SceneObject("Watcher").Add<ProgressWatcher>();
        var screen = ShellFixture.LiveLoadingScreen();
        var load = shell.Engine.Scenes.Load("Big", LoadMode.Additive);
        // Held before the first frame runs, so the load cannot activate during the twenty frames
        // below, which outlast its eight slices.
        load.AllowActivation = false;
        watcher.Watch(load, screen);

        shell.Frames(20);
        Assert.Equal(1f, screen.Bar.Value);
        Assert.Equal("100%", screen.Percent.Text);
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
        var numbers = watcher.Shown.Where(t => t.Length > 0).Select(t => int.Parse(t.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.True(numbers.Count >= 5, $"shown: {string.Join(", ", watcher.Shown)}");
        // Comparing with a sorted copy proves that the percentage never fell.
        Assert.Equal(numbers.Order(), numbers);
        Assert.Equal(0, numbers[0]);
    }
}
