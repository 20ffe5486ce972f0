using System.Diagnostics;
using Keepsake.Platform.Core;

namespace Keepsake.Bench;

/// <summary>The bare frame: many behaviours doing trivial work, with the game's usual frame moments.</summary>
internal static class EngineBench
{
    private sealed class Trivial : Behaviour
    {
        public float Value;

        protected override void OnFrame() => Value += Clock.DeltaTime;
    }

    public static IEnumerable<(string, double, string)> Run()
    {
        const int behaviours = 10_000;
        const int frames = 2_000;
        using var engine = new Engine();
        for (var i = 0; i < behaviours; i++)
        {
            new SceneObject("b").Add<Trivial>();
        }
        engine.RunFrames(200); // warm up: first frames, JIT
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        engine.RunFrames(frames);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var frameMs = watch.Elapsed.TotalMilliseconds / frames;
        yield return ("engine frame, 10,000 trivial behaviours", frameMs, "ms/frame");
        yield return ("  per behaviour per frame", frameMs * 1e6 / behaviours, "ns");
        yield return ("  share of a 16.7 ms frame", frameMs / 16.667 * 100, "%");
        yield return ("  managed bytes allocated per frame", (double)allocated / frames, "B/frame");
    }
}
