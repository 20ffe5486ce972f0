using Keepsake.Desktop.Rendering;
using Keepsake.Platform.Rendering;

namespace Keepsake.Desktop.Tests.Rendering;

/// <summary>The automatic quality: the world's resolution steps down only when frames run long, and a load starts it over.</summary>
public sealed class RenderScaleTests
{
    private static void Show(RenderScale scale, int frames, double milliseconds)
    {
        for (var i = 0; i < frames; i++)
        {
            scale.FrameShown(milliseconds);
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
            scale.FrameShown(i % 20 == 0 ? 45 : 16.7);
        }
        Assert.Equal(1f, scale.For(GraphicsQuality.Auto));
    }

    [Fact]
    public void Auto_steps_down_one_step_per_slow_window_to_the_lowest_and_a_restart_brings_the_full_picture_back()
    {
        var scale = new RenderScale();
        Show(scale, RenderScale.Window - 1, 30);
        Assert.Equal(1f, scale.For(GraphicsQuality.Auto));
        Show(scale, 1, 30);
        Assert.Equal(RenderScale.Steps[1], scale.For(GraphicsQuality.Auto));
        Show(scale, RenderScale.Window * RenderScale.Steps.Length, 30);
        Assert.Equal(RenderScale.Steps[^1], scale.For(GraphicsQuality.Auto));

        scale.Restart();
        Assert.Equal(1f, scale.For(GraphicsQuality.Auto));
        // The frames counted before the restart do not carry over into the next judgement.
        Show(scale, RenderScale.Window - 1, 30);
        Assert.Equal(1f, scale.For(GraphicsQuality.Auto));
    }
}
