using Keepsake.Desktop.Rendering;
using Keepsake.Platform.Rendering;

namespace Keepsake.Desktop.Tests.Rendering;

/// <summary>
/// The automatic quality: the world's resolution steps down when frames run long, back up when they would fit at the
/// step above, and a load starts it over.
/// </summary>
public sealed class RenderScaleTests
{
    private const double SixtyHertz = 1000.0 / 60.0;

    private static void Show(RenderScale scale, int frames, double milliseconds, double paceMs = 0)
    {
        for (var i = 0; i < frames; i++)
        {
            scale.FrameShown(milliseconds, paceMs);
        }
    }

    [Fact]
    public void High_and_Low_are_fixed_whatever_the_frames_take()
    {
        var scale = new RenderScale();
        Show(scale, RenderScale.Window * 3, 40);
        Assert.Equal(1f, scale.For(GraphicsQuality.High));
        Assert.Equal(RenderScale.Steps[^1], scale.For(GraphicsQuality.Low));
    }

    [Fact]
    public void Auto_keeps_the_full_picture_at_a_held_60_fps_and_with_a_few_slow_frames()
    {
        var scale = new RenderScale();
        for (var i = 0; i < RenderScale.Window * 4; i++)
        {
            // A frame cap holds 16.7 ms; one frame in twenty hitches.
            scale.FrameShown(i % 20 == 0 ? 45 : 16.7, SixtyHertz);
        }
        Assert.Equal(1f, scale.For(GraphicsQuality.Auto));
    }

    /// <summary>Frames that cost <paramref name="fullMs"/> at the full picture and less with fewer pixels.</summary>
    private static void ShowScaled(RenderScale scale, int frames, double fullMs)
    {
        for (var i = 0; i < frames; i++)
        {
            var share = scale.For(GraphicsQuality.Auto);
            scale.FrameShown(fullMs * share * share);
        }
    }

    [Fact]
    public void Auto_steps_down_one_step_per_slow_window_to_the_lowest_and_a_restart_brings_the_full_picture_back()
    {
        var scale = new RenderScale();
        ShowScaled(scale, RenderScale.Window - 1, 40);
        Assert.Equal(1f, scale.For(GraphicsQuality.Auto));
        ShowScaled(scale, 1, 40);
        Assert.Equal(RenderScale.Steps[1], scale.For(GraphicsQuality.Auto));
        ShowScaled(scale, RenderScale.Window * RenderScale.Steps.Length, 40);
        Assert.Equal(RenderScale.Steps[^1], scale.For(GraphicsQuality.Auto));

        scale.Restart();
        Assert.Equal(1f, scale.For(GraphicsQuality.Auto));
        // The frames counted before the restart do not carry over into the next judgement.
        Show(scale, RenderScale.Window - 1, 30);
        Assert.Equal(1f, scale.For(GraphicsQuality.Auto));
    }

    [Theory]
    // Free-running frames: under a 60 Hz frame but without room for the slowest is too slow; well under it is not.
    [InlineData(16.0, 0.0, 0.85f)]
    [InlineData(12.0, 0.0, 1f)]
    // Paced: frames that keep a 60 Hz or 30 Hz pace are not slow, whatever their length; frames that miss vsync are.
    [InlineData(16.7, SixtyHertz, 1f)]
    [InlineData(33.4, 1000.0 / 30.0, 1f)]
    [InlineData(33.3, SixtyHertz, 0.85f)]
    public void Auto_judges_frames_against_their_pace(double frameMs, double paceMs, float expected)
    {
        var scale = new RenderScale();
        Show(scale, RenderScale.Window, frameMs, paceMs);
        Assert.Equal(expected, scale.For(GraphicsQuality.Auto));
    }

    [Fact]
    public void Auto_steps_back_up_only_after_runs_in_a_row_that_would_fit_at_the_step_above()
    {
        var scale = new RenderScale();
        Show(scale, RenderScale.Window, 20);
        Assert.Equal(RenderScale.Steps[1], scale.For(GraphicsQuality.Auto));
        // 9.5 ms at 85 % is about 13 ms at full size: no slower than the limit, but without room, so it stays.
        Show(scale, RenderScale.Window * RenderScale.FittingRunsToStepUp * 2, 9.5);
        Assert.Equal(RenderScale.Steps[1], scale.For(GraphicsQuality.Auto));
        // Cheap frames, but one run that does not fit starts the count again.
        Show(scale, RenderScale.Window * (RenderScale.FittingRunsToStepUp - 1), 5);
        Show(scale, RenderScale.Window, 9.5);
        Show(scale, RenderScale.Window * (RenderScale.FittingRunsToStepUp - 1), 5);
        Assert.Equal(RenderScale.Steps[1], scale.For(GraphicsQuality.Auto));
        Show(scale, RenderScale.Window, 5);
        Assert.Equal(1f, scale.For(GraphicsQuality.Auto));
    }

    [Fact]
    public void Auto_undoes_a_step_down_that_does_not_make_frames_faster_and_holds_off_before_trying_again()
    {
        var scale = new RenderScale();
        // Frames that cost the same at every resolution: the lower step only adds its stretch to the screen.
        Show(scale, RenderScale.Window, 20);
        Assert.Equal(RenderScale.Steps[1], scale.For(GraphicsQuality.Auto));
        Show(scale, RenderScale.Window, 19);
        Assert.Equal(1f, scale.For(GraphicsQuality.Auto));
        Show(scale, RenderScale.Window * (RenderScale.RunsHeldAfterUnpaidStep - 1), 20);
        Assert.Equal(1f, scale.For(GraphicsQuality.Auto));
        Show(scale, RenderScale.Window, 20);
        Assert.Equal(RenderScale.Steps[1], scale.For(GraphicsQuality.Auto));
    }

    [Fact]
    public void Auto_never_steps_back_up_while_frames_are_paced()
    {
        var scale = new RenderScale();
        Show(scale, RenderScale.Window, 40, SixtyHertz);
        Show(scale, RenderScale.Window * RenderScale.FittingRunsToStepUp * 2, SixtyHertz, SixtyHertz);
        Assert.Equal(RenderScale.Steps[1], scale.For(GraphicsQuality.Auto));
    }
}
