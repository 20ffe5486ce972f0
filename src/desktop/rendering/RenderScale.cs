using Keepsake.Platform.Rendering;

namespace Keepsake.Desktop.Rendering;

/// <summary>
/// The fraction of the window's resolution the world is drawn at; the interface is always drawn at full size. High
/// keeps the full picture and Low the lowest step. Auto starts at the full picture and steps down when, over a run of
/// frames, the slow ones take longer than a frame of a 60 Hz display can wait; a new load starts it at the top again,
/// since another scene may cost less. Frames are timed from shown frame to shown frame, so a frame cap or vsync that
/// holds the pace at 60 never reads as slow.
/// </summary>
internal sealed class RenderScale
{
    /// <summary>The resolution steps, full first.</summary>
    public static readonly float[] Steps = [1f, 0.85f, 0.7f];

    /// <summary>Frames judged together; two seconds at 60 frames per second.</summary>
    public const int Window = 120;

    /// <summary>Frames slower than this, at the 90th percentile of a window, call for the next step down.</summary>
    public const double SlowFrameMs = 20.0;

    private readonly double[] frameMs = new double[Window];
    private int count;
    private int step;

    /// <summary>The fraction to draw the world at now under <paramref name="quality"/>.</summary>
    public float For(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.High => Steps[0],
        GraphicsQuality.Low => Steps[^1],
        _ => Steps[step],
    };

    /// <summary>One shown frame's time, for the automatic choice.</summary>
    public void FrameShown(double milliseconds)
    {
        frameMs[count++] = milliseconds;
        if (count < Window)
        {
            return;
        }
        count = 0;
        Array.Sort(frameMs);
        if (frameMs[(int)(Window * 0.9)] > SlowFrameMs && step < Steps.Length - 1)
        {
            step++;
        }
    }

    /// <summary>Back to the full picture, the frames so far forgotten (a load's long frames say nothing of the scene).</summary>
    public void Restart()
    {
        step = 0;
        count = 0;
    }
}
