using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Shell;

/// <summary>Tells a phone from a tablet by the shape and size of the screen the window is on.</summary>
public static class DeviceTypeChecker
{
    /// <summary>Screens of at most this many inches across the diagonal count as phones.</summary>
    public const float PhoneDiagonalInches = 6.5f;

    /// <summary>The kind of device of the current engine's screen.</summary>
    public static ENUM_Device_Type GetDeviceType()
    {
        ScreenInfo screen = Engine.Current.Screen;
        return GetDeviceType(screen.Width, screen.Height, screen.Dpi);
    }

    /// <summary>
    /// A phone when the long side is at least twice the short one (in whole-number division) or the diagonal is at
    /// most <see cref="PhoneDiagonalInches"/>; otherwise a tablet. A density of 0 (unknown) makes the diagonal
    /// infinite, so only the shape can make such a screen a phone.
    /// </summary>
    public static ENUM_Device_Type GetDeviceType(int width, int height, float dpi)
    {
        var longSide = Math.Max(width, height);
        var shortSide = Math.Max(1, Math.Min(width, height));
        var aspect = longSide / shortSide;
        var diagonal = MathF.Sqrt(MathF.Pow(width / dpi, 2f) + MathF.Pow(height / dpi, 2f));
        return aspect > 1 || diagonal <= PhoneDiagonalInches ? ENUM_Device_Type.Phone : ENUM_Device_Type.Tablet;
    }
}
