using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Keepsake.Desktop.Tests.Ui;

/// <summary>
/// One small real window for the rendered tests. Without a display it starts a virtual one (Xvfb), which tells when it
/// is ready by writing its display number, and stops it afterwards.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 640;
    public const int Height = 360;

    private readonly Process? virtualScreen;

    public WindowFixture()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            virtualScreen = StartVirtualScreen();
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Keepsake widget test");
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("No window could be opened: the rendered tests need a display or Xvfb.");
        }
    }

    public void Dispose()
    {
        Raylib.CloseWindow();
        if (virtualScreen is not null)
        {
            virtualScreen.Kill();
            virtualScreen.WaitForExit();
            virtualScreen.Dispose();
        }
    }

    private static Process StartVirtualScreen()
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in (string[])["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
        {
            start.ArgumentList.Add(argument);
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb could not be started.");
        var display = process.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(display))
        {
            process.Kill();
            throw new InvalidOperationException("Xvfb started but reported no display.");
        }
        // The window library reads the C environment, which .NET's own environment block does not reach.
        var name = ":" + display.Trim();
        Environment.SetEnvironmentVariable("DISPLAY", name);
        if (setenv("DISPLAY", name, 1) != 0)
        {
            process.Kill();
            throw new InvalidOperationException("DISPLAY could not be set for the virtual screen.");
        }
        return process;
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}
