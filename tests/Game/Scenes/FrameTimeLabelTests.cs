/*
 * Checks the HUD's frame-time label in a running level, using fixed frame lengths that make its
 * text predictable. Each test starts on a fresh engine, taps F3 and then reads the widget's
 * enabled flag or its text.
 */
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Scenes;

/// <summary>The frame-time label of the base scene: hidden until F3, then the mean frame time and rate.</summary>
public sealed class FrameTimeLabelTests : IDisposable
{
    private readonly MainScene main = new();

    public FrameTimeLabelTests() => main.EnterLevel();

    public void Dispose() => main.Dispose();

    private LabelWidget Label => main.Get<LabelWidget>("HUD/FrameTime");

    [Fact]
    public void F3_shows_the_mean_frame_time_and_rate_and_hides_them_again()
    {
        Assert.False(Label.Enabled);

        main.Tap(Key.F3);
        Assert.True(Label.Enabled);
        main.Seconds(0.6f);
        Assert.Equal("16.7 ms  60 fps", Label.Text);

        main.Tap(Key.F3);
        Assert.False(Label.Enabled);
    }

    [Fact]
    public void The_figures_follow_the_real_frame_time_not_the_game_clock()
    {
        main.Tap(Key.F3);
        main.Engine.Clock.TimeScale = 0.25f;
        // The tap ran two frames of 1/60 s before these. A mean over all 42 would be 1.3667 s / 42
        // = 32.5 ms, so 33.3 ms also shows that the early frames have dropped out of the figure.
        main.Engine.RunFrames(40, 1 / 30.0);

        Assert.Equal("33.3 ms  30 fps", Label.Text);
    }

    [Fact]
    public void The_label_stays_as_the_player_left_it_in_the_menu_and_on_the_next_level_load()
    {
        main.Tap(Key.F3);
        main.Engine.Scenes.Load("MainMenu");
        main.FramesUntil(() => main.Engine.Scenes.ActiveScene.Name == "MainMenu", 120);
        main.Frames(1);
        // The menu keeps its label under Canvas, so the Label property, which looks under HUD in
        // Main, does not serve here.
        Assert.True(main.Engine.Scenes.ActiveScene.Find("Canvas/FrameTime")!.Get<LabelWidget>()!.Enabled);

        main.Engine.Scenes.Load(MainScene.SceneName);
        main.FramesUntil(() => main.Engine.Scenes.ActiveScene.Name == MainScene.SceneName, 120);
        main.Frames(1);
        Assert.True(Label.Enabled);
    }
}
