/*
 * Drives a splash scene frame by frame and checks when the main menu replaces it. The constructor
 * registers both scenes, and building the splash one fills the loading field, so a test must enter
 * "Splash" before it reads that field.
 */
using Keepsake.Game.Shell;

namespace Keepsake.Game.Tests.Shell;

/// <summary>The splash screen: how long it holds in game time before the main menu loads.</summary>
public sealed class SplashTests : IDisposable
{
    private readonly ShellFixture shell = new();
    private LoadingScreen? loading;

    public SplashTests()
    {
        shell.Scenes
            .Add("Splash", b =>
            {
                loading = ShellFixture.BuildLoadingScreen(b);
                var title = b.Create("Title").Add<splash>();
                title.Loading = loading.Screen;
                title.LoadingSlider = loading.Bar;
                title.LoadingText = loading.Percent;
            })
            .Add("MainMenu", b => b.Create("Menu"));
    }

    public void Dispose() => shell.Dispose();

    [Fact]
    public void Splash_ShowsTheLoadingScreenForEightSecondsWithNoProgress_ThenLoadsMainMenu()
    {
        // A quarter speed carried in from earlier play must be put back to 1 by the splash, or its
        // eight seconds would last 32.
        shell.Engine.Clock.TimeScale = 0.25f;
        shell.Enter("Splash");
        shell.Frames(1);
        Assert.Equal(1f, shell.Engine.Clock.TimeScale);
        Assert.True(loading!.Screen.ActiveInHierarchy);

        shell.Seconds(7.9f);
        Assert.False(shell.IsLoaded("MainMenu"));
        Assert.Equal(0f, loading.Bar.Value);
        Assert.Equal("", loading.Percent.Text);

        shell.FramesUntil(() => shell.IsLoaded("MainMenu"), limit: 20);
        Assert.Equal("MainMenu", shell.ActiveScene);
        Assert.False(shell.IsLoaded("Splash"));
        Assert.True(loading.Screen.IsDestroyed);
    }

    [Fact]
    public void Splash_CountsGameTime_SoAFrozenClockHoldsTheTitle()
    {
        shell.Enter("Splash");
        shell.Frames(1);
        // Frozen only after the first frame, because the splash sets the scale to 1 as it begins.
        shell.Engine.Clock.TimeScale = 0f;
        shell.Seconds(20f);
        Assert.False(shell.IsLoaded("MainMenu"));
    }
}
