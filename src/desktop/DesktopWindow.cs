using System.Diagnostics;
using Keepsake.Desktop.Audio;
using Keepsake.Desktop.Input;
using Keepsake.Desktop.Rendering;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;
using Raylib_cs;

namespace Keepsake.Desktop;

/// <summary>
/// The game's window: opens it, runs the engine one frame per shown frame on the real clock, follows the game's
/// fullscreen wish (which F11 flips) and takes the screenshot of a --screenshot run. Without a display it explains how
/// to run under a virtual screen.
/// </summary>
internal static partial class DesktopWindow
{
    /// <summary>Exit code when no window could be opened.</summary>
    public const int NoDisplayExitCode = 3;

    public static int Run(Engine engine, WindowOptions options) => Run(engine, options, new GuiMomentOverlay());

    public static int Run(Engine engine, WindowOptions options, IScreenOverlay overlay) => Run(options, overlay, () => new WindowStart(engine, options));

    /// <summary>
    /// Opens the window as <paramref name="opening"/> says while the game is built elsewhere, then calls
    /// <paramref name="awaitGame"/> before the first frame: it waits for the game and says how the run goes on.
    /// </summary>
    public static int Run(WindowOptions opening, Func<WindowStart> awaitGame) => Run(opening, new GuiMomentOverlay(), awaitGame);

    private static int Run(WindowOptions opening, IScreenOverlay overlay, Func<WindowStart> awaitGame)
    {
        if (MissingDisplay() is { } reason)
        {
            awaitGame();
            Console.Error.WriteLine(NoDisplayMessage(reason));
            return NoDisplayExitCode;
        }
        if (!Open(opening))
        {
            awaitGame();
            Console.Error.WriteLine(NoDisplayMessage("the window could not be opened (see raylib's messages above)"));
            return NoDisplayExitCode;
        }
        var shownAt = ShowFirstFrame();
        WindowIcon.Apply();
        // The sound device needs no game either: it opens while the game may still be being built.
        var audio = RaylibAudioDevice.Open();
        WindowStart start;
        try
        {
            start = awaitGame();
        }
        catch
        {
            audio.Dispose();
            Raylib.CloseWindow();
            throw;
        }
        if (start.Exit is { } code)
        {
            audio.Dispose();
            Raylib.CloseWindow();
            return code;
        }
        var (engine, options) = (start.Engine, start.Options);
        // The game may have been built on another thread; from here on it runs on the window's.
        engine.MakeCurrent();
        options.Meter?.FirstFrameShown(shownAt);
        if (engine.DataFolder is { } data && GamepadMappings.Load(data.Path, engine.Log) is { } layouts)
        {
            // Raylib gives a pad whose layout it lacks no buttons at all; the player's own file fills that in.
            Raylib.SetGamepadMappings(layouts);
        }
        var input = options.ReadDevices ? DeviceInput.Attach(engine) : null;
        MonitorScreen.Update(engine);
        engine.Audio.Attach(audio);
        try
        {
            using var renderer = new RaylibRenderer(engine, overlay);
            engine.Renderer = renderer;
            try
            {
                return Loop(engine, opening, options, renderer);
            }
            finally
            {
                engine.Renderer = null;
            }
        }
        finally
        {
            if (input is not null)
            {
                engine.Input.RemoveDevice(input);
            }
            (overlay as IDisposable)?.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Runs the frames; the window is as <paramref name="opened"/> until the game's wishes differ.</summary>
    private static int Loop(Engine engine, WindowOptions opened, WindowOptions options, RaylibRenderer renderer)
    {
        var appliedFrameRate = int.MinValue;
        var frames = 0;
        var fullscreen = opened.Fullscreen;
        var size = (opened.Width, opened.Height);
        var vsync = opened.VSync;
        var pacedByVSync = !vsync;
        using var tidy = new MemoryTidy(engine);
        var frameClock = Stopwatch.StartNew();
        while (true)
        {
            // Frames are shown one frame late (see FramePresenter): input is read here, once a frame, for the game's work.
            Raylib.PollInputEvents();
            if (Raylib.WindowShouldClose() || engine.QuitRequested)
            {
                break;
            }
            engine.Screen.SetFocus(Raylib.IsWindowFocused());
            if (Raylib.IsWindowResized())
            {
                MonitorScreen.Update(engine);
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                engine.Screen.Fullscreen = !engine.Screen.Fullscreen;
            }
            if (engine.Screen.Fullscreen != fullscreen)
            {
                renderer.Present();
                Raylib.ToggleBorderlessWindowed();
                fullscreen = engine.Screen.Fullscreen;
                MonitorScreen.Update(engine);
            }
            size = FollowWindowSize(engine, renderer, size, fullscreen);
            // A benchmark runs as fast as it can, whatever the game or the stored settings ask for.
            vsync = options.Meter is null ? FollowVSync(engine, vsync) : vsync;
            var target = options.Meter is null ? engine.Clock.TargetFrameRate : 0;
            if (target != appliedFrameRate || vsync != pacedByVSync)
            {
                renderer.TargetFrameRate = Math.Max(0, target);
                appliedFrameRate = target;
                pacedByVSync = vsync;
                renderer.FramePaceMs = FramePace(target, vsync);
            }
            frames++;
            var last = options.Frames is { } n && frames >= n;
            if (last && options.Screenshot is not null)
            {
                renderer.CapturePath = options.Screenshot;
            }
            engine.RunFrame(FrameSeconds(options, frames, frameClock));
            tidy.AfterFrame();
            if (options.Meter?.AfterFrame(renderer.LastStats, renderer.WorldScale) == true)
            {
                return 0;
            }
            if (last)
            {
                return Finish(renderer, options);
            }
        }
        return 0;
    }

    /// <summary>
    /// Shows a frame of open water the moment the window is up, before the game is ready to draw: the colour the
    /// game's own frames clear to while the first scene loads, so the window is never an empty or black rectangle.
    /// It draws nothing, so the software rasteriser compiles nothing for it. Gives when it was shown.
    /// </summary>
    private static DateTime ShowFirstFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Colors.ToRaylib(new RenderSettings().FogColor));
        Raylib.EndDrawing();
        return DateTime.Now;
    }

    /// <summary>Resizes the window when the settings ask for another windowed size; a fullscreen window keeps the monitor's.</summary>
    private static (int, int) FollowWindowSize(Engine engine, RaylibRenderer renderer, (int Width, int Height) applied, bool fullscreen)
    {
        var wanted = (engine.Screen.WindowedWidth, engine.Screen.WindowedHeight);
        if (fullscreen || wanted == applied || wanted.WindowedWidth <= 0 || wanted.WindowedHeight <= 0)
        {
            return applied;
        }
        renderer.Present();
        Raylib.SetWindowSize(wanted.WindowedWidth, wanted.WindowedHeight);
        MonitorScreen.Update(engine);
        return wanted;
    }

    /// <summary>The period shown frames are held to, by the frame cap or by vsync at the monitor's rate; 0 when they run free.</summary>
    private static double FramePace(int targetFrameRate, bool vsync)
    {
        var cap = targetFrameRate > 0 ? 1000.0 / targetFrameRate : 0;
        var refresh = vsync ? Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()) : 0;
        return Math.Max(cap, vsync ? 1000.0 / (refresh > 0 ? refresh : 60) : 0);
    }

    private static bool FollowVSync(Engine engine, bool applied)
    {
        if (engine.Screen.VSync == applied)
        {
            return applied;
        }
        if (engine.Screen.VSync)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        return engine.Screen.VSync;
    }

    private static int Finish(RaylibRenderer renderer, WindowOptions options)
    {
        if (options.Screenshot is null)
        {
            return 0;
        }
        var (saved, message) = renderer.CaptureResult ?? (false, "the screenshot was not taken");
        (saved ? Console.Out : Console.Error).WriteLine($"keepsake: {message}");
        return saved ? 0 : 1;
    }

    /// <summary>The real time of the previous frame, from one frame's start to the next; the first one has no previous frame.</summary>
    private static double FrameSeconds(WindowOptions options, int frame, Stopwatch frameClock)
    {
        var seconds = frameClock.Elapsed.TotalSeconds;
        frameClock.Restart();
        return options.FixedFrameTime || frame == 1 || seconds <= 0 ? 1.0 / 60.0 : seconds;
    }
}
