using Keepsake.Platform.Core;
using Raylib_cs;

namespace Keepsake.Desktop;

/// <summary>Tells the engine the window's size and the monitor's pixel density, which the game uses to pick its layout.</summary>
internal static class MonitorScreen
{
    private const float MillimetresPerInch = 25.4f;

    public static void Update(Engine engine)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var pixels = Raylib.GetMonitorWidth(monitor);
        var millimetres = Raylib.GetMonitorPhysicalWidth(monitor);
        // A virtual screen reports no physical size: the density is then unknown (0), as the engine expects.
        var dpi = pixels > 0 && millimetres > 0 ? pixels / (millimetres / MillimetresPerInch) : 0f;
        engine.Screen.Set(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), dpi);
    }
}
