using PlatformColor = Keepsake.Platform.Core.Color;

namespace Keepsake.Desktop.Rendering;

/// <summary>Colour conversions at the Raylib boundary.</summary>
internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(PlatformColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
