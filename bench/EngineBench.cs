/*
 * Fills an engine with objects whose only work is one float addition per frame, so the time
 * FrameMeasure reports is mostly the engine's own dispatch.
 */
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
        var (frameMs, bytes) = FrameMeasure.Run(engine, frames, warmUp: 200);
        // Dividing by the count gives nanoseconds each: a 1 ms frame is 1e6 / 10,000 = 100 ns.
        return FrameMeasure.Rows("engine frame, 10,000 trivial behaviours", frameMs, bytes, "behaviour", behaviours);
    }
}
