/*
 * Checks the on-screen frame-time readout by driving a loaded level with fixed frame lengths, so
 * the expected figures can be worked out by hand. Drawing is checked by handing the engine a GUI
 * that records its labels; the other tests read the display's own text, average and shown flag.
 * Each test runs on a new engine, entered in the constructor and disposed afterwards.
 */
using Keepsake.Game.Diver;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Scenes;

/// <summary>The frame-time display of the base scene: hidden until F3, then the smoothed frame time and rate across the top.</summary>
public sealed class FpsDisplayTests : IDisposable
{
    private readonly MainScene main = new();

    public FpsDisplayTests() => main.EnterLevel();

    public void Dispose() => main.Dispose();

    private FpsDisplay Display => main.Get<FpsDisplay>("FrameTime");

    private sealed class CapturingGui(int width, int height) : ImmediateGui
    {
        /// <summary>
        /// Labels pile up over successive draws, so a test must clear the list before it checks
        /// that a later draw adds nothing.
        /// </summary>
        public List<(float X, float Y, float Width, float Height, string Text, GuiStyle Style)> Labels { get; } = [];

        public override int ScreenWidth => width;

        public override int ScreenHeight => height;

        public override void Label(float x, float y, float w, float h, string text, in GuiStyle style) => Labels.Add((x, y, w, h, text, style));

        public override bool Button(float x, float y, float w, float h, string text, in GuiStyle style) => false;
    }

    [Fact]
    public void F3_shows_the_smoothed_frame_time_and_rate_across_the_top_and_hides_them_again()
    {
        var gui = new CapturingGui(1920, 1080);
        main.Engine.RunDrawGui(gui);
        Assert.Empty(gui.Labels);

        main.Tap(Key.F3);
        // Sixty frames of 1/60 s hold the average at 16.7 ms, which is 60 per second.
        main.Seconds(1f);
        main.Engine.RunDrawGui(gui);

        var label = Assert.Single(gui.Labels);
        Assert.Equal("16.7 ms (60 fps)", label.Text);
        Assert.Equal((0f, 0f, 1920f, 21f), (label.X, label.Y, label.Width, label.Height));
        Assert.Equal((43f, Color.White, TextPlacement.Top), (label.Style.FontSize, label.Style.TextColor, label.Style.Placement));

        main.Tap(Key.F3);
        gui.Labels.Clear();
        main.Engine.RunDrawGui(gui);
        Assert.Empty(gui.Labels);
    }

    [Fact]
    public void The_average_follows_the_real_frame_time_not_the_game_clock()
    {
        main.Engine.Clock.TimeScale = 0.25f;
        // With a tenth of the gap closed per frame, the earlier 1/60 s frames keep a share of
        // 0.9^120, about 0.000003. Game time scaled by 0.25 would read 8.3 ms instead.
        main.Engine.RunFrames(120, 1 / 30.0);

        Assert.Equal("33.3 ms (30 fps)", Display.Text);
    }

    [Fact]
    public void The_average_settles_a_tenth_of_the_way_each_frame()
    {
        var before = Display.SmoothedFrameTime;

        // From a settled 1/60 s, one frame of 0.1 s gives 0.0167 + 0.0833 * 0.1 = 0.025.
        main.Engine.RunFrames(1, 0.1);

        Assert.Equal(before + (0.1f - before) * 0.1f, Display.SmoothedFrameTime, 1e-5f);
    }

    [Fact]
    public void The_display_stays_as_the_player_left_it_in_the_menu_and_on_the_next_level_load()
    {
        main.Tap(Key.F3);
        foreach (var scene in new[] { "MainMenu", MainScene.SceneName })
        {
            main.Engine.Scenes.Load(scene);
            main.FramesUntil(() => main.Engine.Scenes.ActiveScene.Name == scene, 120);
            main.Frames(1);
            // The search goes through the engine because Display looks only in Main and throws
            // when that scene is not loaded.
            Assert.True(main.Engine.FindFirst<FpsDisplay>()!.Shown, $"the display is off in {scene}");
        }
    }
}
