using System.Diagnostics;
using Keepsake.Platform.Core;

namespace Keepsake.Bench;

/// <summary>Times steady-state headless frames of an engine and counts what they allocate on the main thread.</summary>
internal static class FrameMeasure
{
    public const double FrameBudgetMs = 1000.0 / 60.0;

    /// <summary>Runs <paramref name="warmUp"/> frames unmeasured, then <paramref name="frames"/> measured ones.</summary>
    public static (double FrameMs, double BytesPerFrame) Run(Engine engine, int frames, int warmUp)
    {
        engine.RunFrames(warmUp);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        engine.RunFrames(frames);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (watch.Elapsed.TotalMilliseconds / frames, (double)allocated / frames);
    }

    /// <summary>The usual four rows of a frame measurement.</summary>
    public static IEnumerable<(string, double, string)> Rows(string title, double frameMs, double bytesPerFrame, string perUnit, int units)
    {
        yield return (title, frameMs, "ms/frame");
        yield return ($"  per {perUnit} per frame", frameMs * 1e6 / units, "ns");
        yield return ("  share of a 16.7 ms frame", frameMs / FrameBudgetMs * 100, "%");
        yield return ("  managed bytes allocated per frame", bytesPerFrame, "B/frame");
    }
}
