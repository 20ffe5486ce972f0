using System.Diagnostics;
using Keepsake.Game;
using Keepsake.Platform.Core;
using Keepsake.Platform.Scenes;

namespace Keepsake.Desktop;

/// <summary>The executable's entry: parses options and runs the game headless or in a window.</summary>
internal static class DesktopApp
{
    public static int Run(string[] args)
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
        using var engine = CreateEngine(options);
        var startScene = options.Scene ?? (options.Level is null ? engine.Scenes.BuildList.FirstOrDefault() : GameLaunch.LevelBaseScene);
        if (startScene is null || !engine.Scenes.Exists(startScene))
        {
            Console.Error.WriteLine($"keepsake: there is no scene named '{startScene}'. Known scenes: {string.Join(", ", engine.Scenes.KnownScenes)}.");
            return 2;
        }
        var firstLoad = options.Level is { } level ? GameLaunch.StartLevel(engine, level) : engine.Scenes.Load(startScene);
        return options.Headless ? RunHeadless(engine, options, firstLoad) : RunWindowed(engine, options);
    }

    private static Engine CreateEngine(LaunchOptions options)
    {
        var engine = new Engine(new EngineOptions
        {
            Seed = options.Seed,
            DataFolder = options.DataDir ?? Platform.Storage.DataFolder.DefaultPath(),
            LogToConsole = true,
            LogToFile = true,
            LogLevel = options.LogLevel,
            WaitForLoads = options.Headless,
        });
        GameSetup.Configure(engine);
        return engine;
    }

    private static int RunHeadless(Engine engine, LaunchOptions options, SceneLoadOperation firstLoad)
    {
        var frames = options.Frames ?? 600;
        var scene = firstLoad.SceneName;
        var watch = Stopwatch.StartNew();
        engine.RunFrames(frames);
        watch.Stop();
        if (firstLoad.Error is not null)
        {
            Console.Error.WriteLine($"keepsake: the scene '{scene}' could not be loaded: {firstLoad.Error}");
            return 1;
        }
        var objects = engine.Scenes.Loaded.Sum(s => s.Roots.Count);
        Console.WriteLine(
            $"keepsake: ran {frames} frames of '{scene}' headless in {watch.Elapsed.TotalSeconds:0.00} s " +
            $"(seed {options.Seed}, game time {engine.Clock.Time:0.00} s, active scene '{engine.Scenes.ActiveScene.Name}', " +
            $"{objects} root objects, {engine.Dispatch.FrameCount} behaviours per frame)");
        return 0;
    }

    private static int RunWindowed(Engine engine, LaunchOptions options) =>
        DesktopWindow.Run(engine, new WindowOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            VSync = options.VSync,
            Frames = options.Frames,
            Screenshot = options.Screenshot,
            FixedFrameTime = options.Screenshot is not null,
        });
}
