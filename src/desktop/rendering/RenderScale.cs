using Keepsake.Platform.Rendering;

namespace Keepsake.Desktop.Rendering;

/// <summary>
/// The fraction of the window's resolution the world is drawn at; the interface is always drawn at full size. High
/// keeps the full picture and Low the lowest step. Auto starts at the full picture, judges each run of frames by its
/// 90th percentile (a few hitches say nothing of the scene's cost), steps down when that runs past a 60 Hz frame with
/// a margin, and back up once several runs in a row would have fitted at the step above; a new load starts it at the
/// top again, since another scene may cost less. A step down must pay: drawing the world off screen and stretching it
/// costs a fixed share of a frame on a software rasteriser, which can outweigh the pixels saved, so a run at the new
/// step that is not clearly faster than the one that called for it steps back up, and no step down is tried again for
/// a while. Frames are timed from shown frame to shown frame. When a frame cap
/// or vsync paces them, a frame that keeps the pace never reads as slow and headroom cannot be seen, so only frames
/// that overrun the pace step down, and nothing steps back up.
/// </summary>
internal sealed class RenderScale
{
    /// <summary>The resolution steps, full first.</summary>
    public static readonly float[] Steps = [1f, 0.85f, 0.7f];

    /// <summary>Frames judged together; two seconds at 60 frames per second.</summary>
    public const int Window = 120;

    /// <summary>
    /// Unpaced, a run whose 90th percentile is slower than this steps down: a 60 Hz frame less the margin that keeps
    /// the slowest frames in one (the 95th percentile runs a millisecond or two above the 90th).
    /// </summary>
    public const double SlowFrameMs = 15.0;

    /// <summary>Paced, a run whose 90th percentile overruns the pace (and at least a 60 Hz frame) by more than this steps down.</summary>
    public const double PacedOverrunMs = 1.5;

    /// <summary>A run fits at the step above when its frames, grown with the pixels, stay under this share of <see cref="SlowFrameMs"/>.</summary>
    public const double FitShare = 0.7;

    /// <summary>Runs in a row that must fit before the picture steps back up, so a cheap moment does not toggle it.</summary>
    public const int FittingRunsToStepUp = 3;

    /// <summary>The run after a step down must be at most this share of the run before it, or the step is undone.</summary>
    public const double PaidShare = 0.9;

    /// <summary>Runs after an undone step in which no step down is tried.</summary>
    public const int RunsHeldAfterUnpaidStep = 10;

    private const double SixtyHertzMs = 1000.0 / 60.0;

    private readonly double[] frameMs = new double[Window];
    private int count;
    private int step;
    private int fittingRuns;
    private double beforeStep = double.NaN;
    private int heldRuns;

    /// <summary>The fraction to draw the world at now under <paramref name="quality"/>.</summary>
    public float For(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.High => Steps[0],
        GraphicsQuality.Low => Steps[^1],
        _ => Steps[step],
    };

    /// <summary>One shown frame's time, for the automatic choice; <paramref name="paceMs"/> is the frame cap's or vsync's period, 0 when frames run free.</summary>
    public void FrameShown(double milliseconds, double paceMs = 0)
    {
        frameMs[count++] = milliseconds;
        if (count < Window)
        {
            return;
        }
        count = 0;
        Array.Sort(frameMs);
        var slow = frameMs[(int)(Window * 0.9)];
        var paced = paceMs > 0;
        var limit = paced ? Math.Max(paceMs, SixtyHertzMs) + PacedOverrunMs : SlowFrameMs;
        var trial = beforeStep;
        beforeStep = double.NaN;
        if (slow > trial * PaidShare)
        {
            step--;
            heldRuns = RunsHeldAfterUnpaidStep;
            fittingRuns = 0;
            return;
        }
        heldRuns = Math.Max(heldRuns - 1, 0);
        if (slow > limit)
        {
            if (step < Steps.Length - 1 && heldRuns == 0)
            {
                step++;
                beforeStep = slow;
            }
            fittingRuns = 0;
            return;
        }
        var growth = step > 0 ? Steps[step - 1] * Steps[step - 1] / (Steps[step] * Steps[step]) : double.PositiveInfinity;
        fittingRuns = !paced && slow * growth < SlowFrameMs * FitShare ? fittingRuns + 1 : 0;
        if (fittingRuns >= FittingRunsToStepUp)
        {
            step--;
            fittingRuns = 0;
        }
    }

    /// <summary>Back to the full picture, the frames so far forgotten (a load's long frames say nothing of the scene).</summary>
    public void Restart()
    {
        step = 0;
        count = 0;
        fittingRuns = 0;
        beforeStep = double.NaN;
        heldRuns = 0;
    }
}
