using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Keepsake.Desktop;
using Keepsake.Desktop.Rendering;
using Keepsake.Desktop.Showcase;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;
using Keepsake.Game;

namespace Keepsake.Bench;

/// <summary>
/// Rendered frames per second of the showcase scene at 1280×720 in a real window (a virtual screen on CI) with 500,
/// 2,000 and 10,000 fish spread through a large volume, beside the bare raylib program drawing the same meshes at the
/// same poses without culling; and the managed bytes each rendered frame allocates.
/// </summary>
internal static class RenderBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int WarmUp = 60;
    private const int Frames = 240;
    private static readonly Vector3 LargeVolume = new(160f, 20f, 160f);

    public static IEnumerable<(string, double, string)> Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            yield return ("render: skipped, no display (run under xvfb-run -a)", double.NaN, "");
            yield break;
        }
        foreach (var fish in (int[])[500, 2_000, 10_000])
        {
            var engine = RunEngine(fish);
            var bare = RunBare(fish);
            var label = $"render {fish:N0} fish";
            yield return ($"{label}: engine", engine.FramesPerSecond, "fps");
            yield return ($"{label}: bare raylib, no culling", bare, "fps");
            yield return ($"{label}: engine / bare", engine.FramesPerSecond / bare, "ratio");
            yield return ($"{label}: triangles drawn, engine", engine.Triangles, "triangles");
            yield return ($"{label}: triangles drawn, bare", engine.AllTriangles, "triangles");
            yield return ($"{label}: managed bytes per frame", engine.BytesPerFrame, "bytes");
        }
    }

    /// <summary>
    /// The bare program runs in a process of its own: raylib's window does not reopen reliably after several
    /// openings and closings in one process under the virtual screen.
    /// </summary>
    private static double RunBare(int fish)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
        foreach (var arg in (string[])[Path.Combine(AppContext.BaseDirectory, "Keepsake.BareRender.dll"), fish.ToString(CultureInfo.InvariantCulture), Number(LargeVolume.X), Number(LargeVolume.Y), Number(LargeVolume.Z), WarmUp.ToString(CultureInfo.InvariantCulture), Frames.ToString(CultureInfo.InvariantCulture)])
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 && double.TryParse(output.Trim(), CultureInfo.InvariantCulture, out var fps) ? fps : double.NaN;
    }

    private static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Triangles of everything there is to draw, with no culling and the full mesh for every crowd copy.</summary>
    private static long AllTriangles(RenderWorld world)
    {
        long sum = 0;
        for (var i = 0; i < world.Views.Count; i++)
        {
            sum += world.Views[i].Mesh?.TriangleCount ?? 0;
        }
        for (var i = 0; i < world.Crowds.Count; i++)
        {
            sum += (long)(world.Crowds[i].Mesh?.TriangleCount ?? 0) * world.Crowds[i].Count;
        }
        return sum;
    }

    private static Measured RunEngine(int fish)
    {
        using var engine = new Engine();
        GameSetup.Configure(engine);
        ShowcaseScene.Load(engine, fish, LargeVolume);
        var meterObject = new SceneObject("meter");
        meterObject.SurviveLoads();
        var meter = meterObject.Add<FrameMeter>();
        // A few frames go to the scene's load before the warm-up begins counting.
        DesktopWindow.Run(engine, new WindowOptions { Width = Width, Height = Height, VSync = false, Frames = WarmUp + Frames + 10 });
        return meter.Result ?? throw new InvalidOperationException("The render bench window closed before the measurement finished.");
    }

    private sealed record Measured(double FramesPerSecond, double BytesPerFrame, long Triangles, long AllTriangles);

    /// <summary>Times whole frames from its own frame moment to the same moment <see cref="Frames"/> frames later.</summary>
    private sealed class FrameMeter : Behaviour
    {
        private readonly Stopwatch watch = new();
        private int frame;
        private long bytesBefore;

        public Measured? Result { get; private set; }

        protected override void OnFrame()
        {
            if (Engine.Scenes.IsLoading || Result is not null)
            {
                return;
            }
            frame++;
            if (frame == WarmUp)
            {
                bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                watch.Start();
            }
            else if (frame == WarmUp + Frames)
            {
                watch.Stop();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
                var stats = (Engine.Renderer as RaylibRenderer)?.LastStats ?? default;
                Result = new Measured(Frames / watch.Elapsed.TotalSeconds, (double)bytes / Frames, stats.Triangles, AllTriangles(Engine.Rendering));
            }
        }
    }
}
