/*
 * Turns float colour channels into bytes, clamping to 0..1 first so out-of-range values saturate;
 * 0.5 becomes 128.
 */
namespace Keepsake.Desktop.Ui;

/// <summary>Engine colours as the window library's bytes.</summary>
internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(Keepsake.Platform.Core.Color color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
