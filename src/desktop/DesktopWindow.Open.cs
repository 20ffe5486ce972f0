using Raylib_cs;

namespace Keepsake.Desktop;

internal static partial class DesktopWindow
{
    /// <summary>Why no window can open here (no display server to talk to), or null.</summary>
    private static string? MissingDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        return string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland) ? "there is no display (DISPLAY is not set)" : null;
    }

    private static string NoDisplayMessage(string reason) => $"""
        keepsake: cannot open the game window: {reason}.
          To run on a machine without a screen, start it under a virtual screen:
            xvfb-run -a dotnet run --project src/desktop -- [options]
          (xvfb-run comes with the 'xvfb' package), or run without a window: --headless --frames N.
        """;

    private static bool Open(WindowOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No HiDPI flag: with it raylib 5.5 draws into a quarter of the window on scaled displays.
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        // A driver without multisampling refuses the window outright; the plain window still works.
        return (options.Multisample && TryOpen(flags | ConfigFlags.Msaa4xHint, options)) || TryOpen(flags, options);
    }

    private static bool TryOpen(ConfigFlags flags, WindowOptions options)
    {
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            return false;
        }
        Raylib.SetWindowMinSize(320, 200);
        // Esc belongs to the game (pause); closing is the window's button.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen)
        {
            // Borderless at monitor size: a real mode switch can keep a stale size.
            Raylib.ToggleBorderlessWindowed();
        }
        return true;
    }
}
