using System.Diagnostics;
using Keepsake.Game;
using Keepsake.Game.Missions;
using Keepsake.Game.Progress;
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;

namespace Keepsake.Bench;

/// <summary>
/// The scene flow's own cost: from the press of the HUD's Next button (the save and read-back, the reload of the
/// level base scene, the additive load of the next level's content) to the moment that level's activity manager
/// exists. Headless, with loads finished on the frame they are asked for, so the figure is the main thread's work
/// and not the pace of a background read. The scene handler's prescribed 1 s wait before the additive load is left
/// out: the frames inside it are timed and subtracted, and counted on a row of their own.
/// </summary>
public static class FlowBench
{
    private const double Frame = 1 / 60.0;
    private const int Runs = 10;
    private const int RunsPerLevel = 5;
    private const int LastLevel = 7;

    // Far more than any load takes; a level that never gets its activity manager would otherwise hang the bench.
    private const int FrameLimit = 60 * 30;

    public static IEnumerable<(string, double, string)> Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "keepsake-bench", Guid.NewGuid().ToString("N"));
        try
        {
            using var engine = new Engine(new EngineOptions { WaitForLoads = true, DataFolder = folder });
            GameSetup.Configure(engine);
            if (!engine.Scenes.Exists(UIManager.LevelBaseScene))
            {
                return [("Next → activity manager: the level base scene is missing", double.NaN, "ms")];
            }
            return Measure(engine);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static List<(string, double, string)> Measure(Engine engine)
    {
        engine.Scenes.Load(UIManager.LevelBaseScene);
        RunUntilLevelRuns(engine);
        // The first transition pays for compiling the code paths and reading the shared templates.
        NextInto(engine, 1);

        var median = Median(engine, 1, Runs);
        var rows = new List<(string, double, string)>
        {
            ("Next → level 1's activity manager (median)", median.Milliseconds, "ms"),
            ("  of which the level base scene's reload", median.BaseSceneMilliseconds, "ms"),
            ("  frames of the 1 s wait left out", median.WaitFrames, "frames"),
        };

        var slowest = (Level: -1, Milliseconds: 0.0);
        for (var level = 1; level <= LastLevel; level++)
        {
            if (engine.Scenes.Exists($"Level{level}") && Median(engine, level, RunsPerLevel).Milliseconds is var ms && ms > slowest.Milliseconds)
            {
                slowest = (level, ms);
            }
        }
        if (slowest.Level >= 0)
        {
            rows.Add(($"Next → slowest level's manager (Level{slowest.Level}, median)", slowest.Milliseconds, "ms"));
        }
        return rows;
    }

    private static Transition Median(Engine engine, int level, int runs)
    {
        var transitions = new Transition[runs];
        for (var i = 0; i < runs; i++)
        {
            transitions[i] = NextInto(engine, level);
        }
        Array.Sort(transitions, (a, b) => a.Milliseconds.CompareTo(b.Milliseconds));
        return transitions[runs / 2];
    }

    /// <summary>One press of Next: its work in all, the part until the level base scene is back, and the wait's frames.</summary>
    private readonly record struct Transition(double Milliseconds, double BaseSceneMilliseconds, int WaitFrames);

    /// <summary>
    /// Presses Next with the saved level set one below <paramref name="level"/>, and times every frame until the new
    /// level's activity manager exists; frames inside the scene handler's wait are left out of the time.
    /// </summary>
    private static Transition NextInto(Engine engine, int level)
    {
        var hud = UIManager.Instance ?? throw new InvalidOperationException("The level base scene has no HUD.");
        var button = hud.NextBtn ?? throw new InvalidOperationException("The HUD has no Next button.");
        DataManager.Instance!.Data.Activity = level - 1;
        var oldBase = engine.Scenes.GetLoaded(UIManager.LevelBaseScene);
        var oldManager = ActivityManager.Instance;
        var content = $"Level{level}";

        var watch = Stopwatch.StartNew();
        button.InvokeClick();
        var work = watch.Elapsed.TotalMilliseconds;
        var baseScene = double.NaN;
        var waitFrames = 0;
        for (var frame = 0; frame < FrameLimit; frame++)
        {
            var newBase = engine.Scenes.GetLoaded(UIManager.LevelBaseScene);
            var waiting = newBase is not null && newBase != oldBase && !engine.Scenes.IsLoading && engine.Scenes.GetLoaded(content) is null;
            var start = watch.Elapsed.TotalMilliseconds;
            engine.RunFrame(Frame);
            if (waiting)
            {
                if (waitFrames++ == 0)
                {
                    baseScene = work;
                }
            }
            else
            {
                work += watch.Elapsed.TotalMilliseconds - start;
            }
            if (ActivityManager.Instance is { } manager && manager != oldManager)
            {
                RunUntilLevelRuns(engine);
                return new Transition(work, baseScene, waitFrames);
            }
        }
        throw new InvalidOperationException($"Level{level} never got its activity manager.");
    }

    /// <summary>Plays on until the loading screen is down, so the next press starts from a level in play.</summary>
    private static void RunUntilLevelRuns(Engine engine)
    {
        for (var frame = 0; frame < FrameLimit; frame++)
        {
            engine.RunFrame(Frame);
            if (ActivityManager.Instance is not null && UIManager.Instance?.Loading is { ActiveSelf: false })
            {
                return;
            }
        }
        throw new InvalidOperationException("The level never came into play.");
    }
}
