using System.Diagnostics;
using System.Globalization;
using Keepsake.Game.Creatures;
using Keepsake.Game.Diver;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Desktop;

/// <summary>
/// Times the frames of a benchmark run: it waits until the autopilot is in play, lets a warm-up pass, then records
/// the wall time of every measured frame (a frame in which the game stood still, a card up or the clock stopped,
/// starts the warm-up over, so the measured span is all play), what the frames allocated on the main thread, and what the renderer drew.
/// It also notes when the first frame ended and how long the level took to come into play once the level's own load
/// began (the scene handler's wait before it is not counted). Frame times are kept in an array sized up front, so the
/// meter adds nothing to the allocation it measures.
/// </summary>
internal sealed class BenchmarkMeter
{
    public const int WarmUpFrames = 120;
    public const int MeasuredFrames = 900;

    /// <summary>A level that is not in play after this many frames never will be, nor a span of play that never
    /// runs its length; the run stops with an error.</summary>
    public const int FrameLimit = 60 * 60;

    private readonly Engine engine;
    private readonly Autopilot autopilot;
    private readonly double[] frameMs = new double[MeasuredFrames];
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long lastTick;
    private int frames;
    private int inPlayFrame = -1;
    private int playingSince = -1;
    private int measured;
    private long bytesBefore;
    private long bytesAfter;
    private long bytesSoFar;
    private int allocatingFrames;
    private long mostInAFrame;
    private double residentMegabytes = double.NaN;
    private double triangles;
    private double draws;
    private double scale;
    private double copies;
    private double farCopies;
    private bool sawBaseScene;
    private double levelLoadBeganSeconds = double.NaN;

    public BenchmarkMeter(Engine engine, Autopilot autopilot, int level, int? fish)
    {
        this.engine = engine;
        this.autopilot = autopilot;
        Level = level;
        Fish = fish;
    }

    public int Level { get; }

    /// <summary>Fish the level's schools are raised to when play begins; null leaves them as the level has them.</summary>
    public int? Fish { get; }

    /// <summary>Seconds from the process's start to the first frame shown: the window's own, or else the game's.</summary>
    public double FirstFrameSeconds { get; private set; } = double.NaN;

    /// <summary>Seconds from the process's start to the end of the game's first frame.</summary>
    public double GameFirstFrameSeconds { get; private set; } = double.NaN;

    /// <summary>Seconds from the start of the level content's load to the first frame the diver was in play.</summary>
    public double InPlaySeconds { get; private set; } = double.NaN;

    public bool Done => measured == MeasuredFrames;

    public bool GaveUp => !Done && frames >= FrameLimit;

    /// <summary>The window showed its first frame at <paramref name="at"/>, before the game's first.</summary>
    public void FirstFrameShown(DateTime at) => FirstFrameSeconds = SinceStart(at);

    private static double SinceStart(DateTime at) => (at - Process.GetCurrentProcess().StartTime).TotalSeconds;

    /// <summary>Called after every frame with what the renderer drew in it and at what resolution; true once the run is over.</summary>
    public bool AfterFrame(RenderStats drawn, float worldScale = 1f)
    {
        var now = clock.ElapsedTicks;
        frames++;
        if (frames == 1)
        {
            GameFirstFrameSeconds = SinceStart(DateTime.Now);
            FirstFrameSeconds = double.IsNaN(FirstFrameSeconds) ? GameFirstFrameSeconds : FirstFrameSeconds;
        }
        NoteLoading();
        if (inPlayFrame < 0 && autopilot.InPlay)
        {
            inPlayFrame = frames;
            InPlaySeconds = clock.Elapsed.TotalSeconds - levelLoadBeganSeconds;
            if (Fish is { } fish)
            {
                RaiseSchools(fish);
            }
        }
        if (inPlayFrame >= 0 && !autopilot.Stopped)
        {
            playingSince = playingSince < 0 ? frames : playingSince;
        }
        else if (!Done)
        {
            playingSince = -1;
            measured = 0;
        }
        if (playingSince >= 0)
        {
            Measure(frames - playingSince, now, drawn, worldScale);
        }
        lastTick = now;
        return Done || GaveUp;
    }

    private void Measure(int sincePlayBegan, long now, RenderStats drawn, float worldScale)
    {
        if (sincePlayBegan == WarmUpFrames)
        {
            bytesBefore = bytesSoFar = GC.GetAllocatedBytesForCurrentThread();
            (allocatingFrames, mostInAFrame) = (0, 0);
            (triangles, draws, copies, farCopies, scale) = (0, 0, 0, 0, 0);
        }
        else if (sincePlayBegan > WarmUpFrames && measured < MeasuredFrames)
        {
            frameMs[measured++] = (now - lastTick) * 1000.0 / Stopwatch.Frequency;
            triangles += drawn.Triangles;
            draws += drawn.Batches;
            copies += drawn.CrowdCopiesDrawn;
            farCopies += drawn.FarCopiesDrawn;
            scale += worldScale;
            NoteAllocation();
            if (measured == MeasuredFrames)
            {
                bytesAfter = bytesSoFar;
                // Read here, in play: once the run is over the window and the renderer's GPU memory are gone.
                residentMegabytes = Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024.0);
            }
        }
    }

    /// <summary>
    /// Which frames allocated at all, and the most one did: an average of a few bytes a frame may be every frame's
    /// garbage or one event's (a save, a cut-scene) in a span whose other frames allocate nothing.
    /// </summary>
    private void NoteAllocation()
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        if (bytes > bytesSoFar)
        {
            allocatingFrames++;
            mostInAFrame = Math.Max(mostInAFrame, bytes - bytesSoFar);
        }
        bytesSoFar = bytes;
    }

    /// <summary>The report: a line of context, then the summary line, always last.</summary>
    public string Report()
    {
        var invariant = CultureInfo.InvariantCulture;
        if (!Done)
        {
            return inPlayFrame < 0
                ? $"benchmark level {Level}: the level was not in play after {frames} frames; nothing was measured"
                : $"benchmark level {Level}: the game stood still too often to play {WarmUpFrames + MeasuredFrames} frames running in {frames} frames; nothing was measured";
        }
        var sorted = (double[])frameMs.Clone();
        Array.Sort(sorted);
        var total = frameMs.Sum();
        var fps = MeasuredFrames / (total / 1000.0);
        var bytes = (double)(bytesAfter - bytesBefore) / MeasuredFrames;
        var resident = residentMegabytes;
        return string.Create(invariant, $"""
            benchmark level {Level}: {MeasuredFrames} frames after a {WarmUpFrames}-frame warm-up; {triangles / MeasuredFrames:0} triangles, {draws / MeasuredFrames:0} draws per frame; world at {scale / MeasuredFrames:0%} resolution; {autopilot.Shots} shots; {FishCount()} fish; first frame {FirstFrameSeconds:0.000} s after start; in play {InPlaySeconds:0.000} s after the level's load began; resident {resident:0} MB; {copies / MeasuredFrames:0} crowd copies drawn, {farCopies / MeasuredFrames:0} of them far; {allocatingFrames} frames allocated, at most {mostInAFrame} B; the game's first frame {GameFirstFrameSeconds:0.000} s after start
            benchmark level {Level}: p50 {Percentile(sorted, 0.50):0.00} ms, p95 {Percentile(sorted, 0.95):0.00} ms, p99 {Percentile(sorted, 0.99):0.00} ms, {fps:0.0} fps, {bytes:0.#} bytes/frame
            """);
    }

    private int FishCount() => engine.FindAll<FishAI>().Sum(s => s.spawnedAgents.Count);

    /// <summary>Shares the extra fish among the schools in proportion to what each already has.</summary>
    private void RaiseSchools(int total)
    {
        var schools = engine.FindAll<FishAI>();
        var present = schools.Sum(s => s.spawnedAgents.Count);
        var missing = total - present;
        for (var i = 0; i < schools.Count && missing > 0; i++)
        {
            var share = i == schools.Count - 1 ? missing : (int)Math.Round((double)(total - present) * schools[i].spawnedAgents.Count / Math.Max(1, present));
            share = Math.Min(share, missing);
            schools[i].Spawn(share);
            missing -= share;
        }
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];

    /// <summary>The level's own load is the first one that begins after the level base scene is in.</summary>
    private void NoteLoading()
    {
        if (!double.IsNaN(levelLoadBeganSeconds))
        {
            return;
        }
        if (!engine.Scenes.IsLoading)
        {
            sawBaseScene = true;
        }
        else if (sawBaseScene)
        {
            levelLoadBeganSeconds = clock.Elapsed.TotalSeconds;
        }
    }
}
