using System.Diagnostics;
using Keepsake.Desktop.Input;
using Keepsake.Desktop.Ui;
using Keepsake.Game;
using Keepsake.Game.Diver;
using Keepsake.Game.Monetization;
using Keepsake.Game.Shell;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Rendering;
using Keepsake.Platform.Scenes;
using Keepsake.Platform.Storage;

namespace Keepsake.Desktop;

/// <summary>The executable's entry: parses options and runs the game headless or in a window.</summary>
internal static class DesktopApp
{
    /// <summary>Runs the game under the crash guard: an exception nothing else caught becomes a crash report and a non-zero exit.</summary>
    public static int Run(string[] args) => CrashGuard.Run(() => RunGuarded(args));

    private static int RunGuarded(string[] args)
    {
        var (options, error) = OptionParser.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine($"keepsake: {error}");
            Console.Error.WriteLine("Run with --help for the options.");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(OptionParser.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"Keepsake {GameVersion.Text}");
            return 0;
        }
        if (options.Validate is { } target)
        {
            return SceneCheck.Run(target, Console.Out, Console.Error);
        }
        InputLog? replay = null;
        if (options.Replay is { } replayPath)
        {
            // Read and checked whole first: a damaged log stops the run before the game begins.
            try
            {
                replay = InputLog.Read(replayPath);
            }
            catch (InputLogException e)
            {
                Console.Error.WriteLine($"keepsake: {e.Message}");
                return 2;
            }
            if (replay.Header.Level is { } replayLevel and (< 0 or > OptionParser.LastLevel))
            {
                Console.Error.WriteLine($"keepsake: the input log '{replayPath}' starts in level {replayLevel}; levels are 0 to {OptionParser.LastLevel}.");
                return 2;
            }
            options = ReplayOptions(options, replay);
        }
        if (options.Benchmark is { } benchmarkLevel)
        {
            options = options with { Level = benchmarkLevel };
        }
        if (options.Headless || options.HammerSaves is not null)
        {
            using var engine = CreateEngine(options);
            var autopilot = options.Benchmark is null ? null : new Autopilot(engine);
            using var launch = SetUp(engine, options, replay, autopilot);
            if (launch.Exit is { } code)
            {
                return code;
            }
            return autopilot is not null ? RunHeadlessBenchmark(engine, options, autopilot) : RunHeadless(engine, options, launch.FirstLoad!);
        }
        return RunWindowed(options, replay);
    }

    /// <summary>
    /// Opening the window takes a good part of the start and needs only the window's settings: the engine is built,
    /// the settings applied and the content set up meanwhile on a worker, which has the engine to itself until the
    /// window waits for it.
    /// </summary>
    private static int RunWindowed(LaunchOptions options, InputLog? replay)
    {
        UiFontHeadStart.Begin();
        var opening = OpeningWindow(options);
        var starting = Task.Run(() =>
        {
            var engine = CreateEngine(options);
            var autopilot = options.Benchmark is null ? null : new Autopilot(engine);
            var meter = autopilot is null ? null : new BenchmarkMeter(engine, autopilot, options.Level!.Value, options.BenchmarkFish);
            var window = meter is null ? PlayerWindow(engine.Screen, options) : BenchmarkWindow(engine.Screen, options, meter);
            return (Engine: engine, Window: window, Meter: meter, Launch: SetUp(engine, options, replay, autopilot));
        });
        var exit = DesktopWindow.Run(opening, () =>
        {
            var started = starting.GetAwaiter().GetResult();
            return new WindowStart(started.Engine, started.Window, started.Launch.Exit);
        });
        var (engine, _, meter, launch) = starting.GetAwaiter().GetResult();
        using (engine)
        using (launch)
        {
            if (meter is null || exit != 0)
            {
                return exit;
            }
            Console.WriteLine(meter.Report());
            return meter.Done ? 0 : 1;
        }
    }

    /// <summary>
    /// The window as the stored settings and the command line have it, read before the engine exists so the window
    /// can open while it is built. The engine's own reading of the settings (which also repairs a damaged file)
    /// rules from the first frame on: the window follows it if the two differ.
    /// </summary>
    private static WindowOptions OpeningWindow(LaunchOptions options)
    {
        var screen = new ScreenInfo();
        DesktopSettings.ApplyWindow(screen, SettingsStore.Peek(new DataFolder(DataFolderPath(options))));
        return options.Benchmark is null ? PlayerWindow(screen, options) : BenchmarkWindow(screen, options, null);
    }

    private static string DataFolderPath(LaunchOptions options) => options.DataDir ?? DataFolder.DefaultPath();

    /// <summary>The engine with the player's settings and controls applied.</summary>
    private static Engine CreateEngine(LaunchOptions options)
    {
        var dataFolder = DataFolderPath(options);
        var engine = new Engine(new EngineOptions
        {
            Seed = options.Seed,
            DataFolder = dataFolder,
            LogToConsole = true,
            LogToFile = true,
            LogLevel = options.LogLevel,
            // A replay holds frame by frame only if every load completes on the same frame as when it was recorded.
            WaitForLoads = options.Headless || options.Record is not null || options.Replay is not null,
        });
        CrashGuard.Watch(engine, dataFolder);
        GameSetup.ApplySettings(engine);
        return engine;
    }

    /// <summary>
    /// The game's content, the checks of the start scene, the input log and the first load (and the autopilot of a
    /// benchmark); the launch says the exit code when the run must stop here, having said why.
    /// </summary>
    private static Launch SetUp(Engine engine, LaunchOptions options, InputLog? replay, Autopilot? autopilot)
    {
        try
        {
            GameSetup.AddContent(engine);
        }
        catch (Exception e) when (e is InvalidDataException or SceneFileException or DirectoryNotFoundException)
        {
            Console.Error.WriteLine($"keepsake: the game's content cannot be used: {e.Message}");
            return Launch.Stop(2);
        }
        engine.NetworkReachable = new Platform.Services.NetworkStatus().Reachable;
        if (options.AnalyticsEndpoint is { } endpoint)
        {
            AnalyticsSettings.For(engine).SetEndpoint(endpoint);
        }
        var startScene = options.Scene ?? (options.Level is null ? engine.Scenes.BuildList.FirstOrDefault() : GameLaunch.LevelBaseScene);
        if (startScene is null || !engine.Scenes.Exists(startScene))
        {
            Console.Error.WriteLine($"keepsake: there is no scene named '{startScene}'. Known scenes: {string.Join(", ", engine.Scenes.KnownScenes)}.");
            return Launch.Stop(2);
        }
        if (options.HammerSaves is { } saves)
        {
            return Launch.Stop(SaveHammer.Run(engine, saves));
        }
        var recorder = ConnectInputLog(engine, options, startScene, replay);
        var firstLoad = options.Level is { } level ? GameLaunch.StartLevel(engine, level) : engine.Scenes.Load(startScene);
        if (autopilot is not null)
        {
            engine.Input.AddDevice(autopilot);
        }
        return new Launch(null, recorder, firstLoad);
    }

    private static int RunHeadless(Engine engine, LaunchOptions options, SceneLoadOperation firstLoad)
    {
        var frames = options.Frames ?? 600;
        var scene = firstLoad.SceneName;
        var watch = Stopwatch.StartNew();
        engine.RunFrames(frames);
        watch.Stop();
        // A level's own content scene is loaded by the game, not here: every failed load of the run counts.
        if (engine.Scenes.FailedLoads.Count > 0)
        {
            foreach (var failed in engine.Scenes.FailedLoads)
            {
                Console.Error.WriteLine($"keepsake: the scene '{failed.SceneName}' could not be loaded: {failed.Error}");
            }
            return 1;
        }
        var objects = engine.Scenes.Loaded.Sum(s => s.Roots.Count);
        Console.WriteLine(
            $"keepsake: ran {frames} frames of '{scene}' headless in {watch.Elapsed.TotalSeconds:0.00} s " +
            $"(seed {options.Seed}, game time {engine.Clock.Time:0.00} s, active scene '{engine.Scenes.ActiveScene.Name}', " +
            $"{objects} root objects, {engine.Dispatch.FrameCount} behaviours per frame)");
        return 0;
    }

    /// <summary>The autopilot plays the level on a fixed 1/60 s frame time, so every run plays the same game whatever the machine's pace.</summary>
    private static int RunHeadlessBenchmark(Engine engine, LaunchOptions options, Autopilot autopilot)
    {
        var meter = new BenchmarkMeter(engine, autopilot, options.Level!.Value, options.BenchmarkFish);
        do
        {
            engine.RunFrame(1.0 / 60.0);
        }
        while (!meter.AfterFrame(default));
        Console.WriteLine(meter.Report());
        return meter.Done ? 0 : 1;
    }

    /// <summary>The same picture on every machine and data folder: the stored window settings are not used, and nothing waits for the display.</summary>
    private static WindowOptions BenchmarkWindow(ScreenInfo screen, LaunchOptions options, BenchmarkMeter? meter)
    {
        screen.Fullscreen = options.Fullscreen ?? false;
        screen.VSync = false;
        screen.WindowedWidth = options.Width ?? ScreenInfo.DefaultWidth;
        screen.WindowedHeight = options.Height ?? ScreenInfo.DefaultHeight;
        return new WindowOptions
        {
            Width = screen.WindowedWidth,
            Height = screen.WindowedHeight,
            Fullscreen = screen.Fullscreen,
            VSync = false,
            FixedFrameTime = true,
            ReadDevices = false,
            Meter = meter,
        };
    }

    private static WindowOptions PlayerWindow(ScreenInfo screen, LaunchOptions options)
    {
        // The command line speaks for this run only; the stored settings stay as the player left them.
        screen.Fullscreen = options.Fullscreen ?? screen.Fullscreen;
        screen.VSync = options.VSync ?? screen.VSync;
        screen.WindowedWidth = options.Width ?? (screen.WindowedWidth > 0 ? screen.WindowedWidth : ScreenInfo.DefaultWidth);
        screen.WindowedHeight = options.Height ?? (screen.WindowedHeight > 0 ? screen.WindowedHeight : ScreenInfo.DefaultHeight);
        return new WindowOptions
        {
            Width = screen.WindowedWidth,
            Height = screen.WindowedHeight,
            Fullscreen = screen.Fullscreen,
            VSync = screen.VSync,
            Frames = options.Frames,
            Screenshot = options.Screenshot,
            FixedFrameTime = options.Screenshot is not null || options.Record is not null || options.Replay is not null,
            ReadDevices = options.Replay is null,
        };
    }

    /// <summary>Feeds the input from the replay, or records it; the recorder, when there is one, must be disposed to flush.</summary>
    private static InputRecorder? ConnectInputLog(Engine engine, LaunchOptions options, string startScene, InputLog? replay)
    {
        if (replay is not null)
        {
            engine.Input.AddDevice(new InputReplay(replay, engine.Log));
        }
        if (options.Record is not { } path)
        {
            return null;
        }
        var recorder = InputRecorder.Create(path, new InputLogHeader(options.Seed, startScene, options.Level), engine.Log);
        engine.Input.Recorder = recorder;
        return recorder;
    }

    /// <summary>A replay starts as its recording did: the log's seed and start scene or level win over the command line's.</summary>
    private static LaunchOptions ReplayOptions(LaunchOptions options, InputLog replay)
    {
        var header = replay.Header;
        var start = header.Level is { } level ? $"level {level}" : $"scene '{header.StartScene}'";
        var cut = replay.Truncated ? " (its last line was cut off)" : "";
        Console.WriteLine($"keepsake: replaying '{options.Replay}': {replay.FrameCount} frames{cut} from {start}, seed {header.Seed}");
        return options with
        {
            Seed = header.Seed,
            Level = header.Level,
            Scene = header.Level is null ? header.StartScene : null,
            Frames = options.Frames ?? (options.Headless ? Math.Max(1, replay.FrameCount) : null),
        };
    }
}
