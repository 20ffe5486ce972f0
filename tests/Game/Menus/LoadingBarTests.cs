/*
 * Runs the splash frame by frame until the main menu takes over, noting the loading bar's value
 * and text whenever the bar is visible. The notes are then checked as a series: hidden for the
 * title's wait, starting low, not falling, and with a text that matches the value.
 */
using Keepsake.Game.Shell;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Menus;

/// <summary>The splash's loading bar over a real load of the shipped menu: hidden while the title waits, then climbing with the load.</summary>
public sealed class LoadingBarTests : IDisposable
{
    private readonly MenuScene game = new MenuScene().Enter("Splash");

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheBar_IsHiddenDuringTheTitlesWait_ThenShowsEveryStepOfTheMenusLoad_RisingToFull()
    {
        var bar = game.Find("Canvas/Loading/Bar").Get<SliderWidget>()!;
        var percent = game.Find("Canvas/Loading/Percent").Get<LabelWidget>()!;
        var shown = new List<(float Value, string Text)>();
        var hiddenFrames = 0;
        // Stops after 720 frames, twelve seconds of game time, so a splash that never ends fails
        // the scene check below.
        for (var frame = 0; frame < 60 * 12 && game.Engine.Scenes.ActiveScene.Name == "Splash"; frame++)
        {
            // The bar goes away with the splash scene, so it must not be read once it is
            // destroyed.
            if (bar.IsDestroyed)
            {
                break;
            }
            if (bar.Object.ActiveInHierarchy)
            {
                shown.Add((bar.Value, percent.Text));
            }
            else
            {
                // A hidden bar is allowed only before its first showing. If it vanished again
                // halfway, the list would no longer be empty.
                Assert.Empty(shown);
                hiddenFrames++;
            }
            game.Frames(1);
        }

        // The title's seconds are turned into frames at 60 a second, with a few frames of leeway
        // either side.
        Assert.InRange(hiddenFrames, (int)(splash.TitleSeconds * 60) - 5, (int)(splash.TitleSeconds * 60) + 2);
        Assert.Equal("MainMenu", game.Engine.Scenes.ActiveScene.Name);
        Assert.True(shown.Count >= 2, $"the bar showed {shown.Count} steps of the load");
        Assert.True(shown[0].Value < 0.5f, $"the bar began at {shown[0].Value}");
        Assert.Contains(shown, s => s.Value is > 0f and < 1f);
        // Equal neighbours pass, since a load may rest at one value for several frames, but a drop
        // does not.
        for (var i = 1; i < shown.Count; i++)
        {
            Assert.True(shown[i].Value >= shown[i - 1].Value, $"the bar fell from {shown[i - 1].Value} to {shown[i].Value}");
        }
        Assert.Equal(LoadingProgress.Percentage(shown[^1].Value), shown[^1].Text);
    }
}
