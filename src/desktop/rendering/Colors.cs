using System.Numerics;
using PlatformColor = Keepsake.Platform.Core.Color;

namespace Keepsake.Desktop.Rendering;

/// <summary>Colour conversions at the Raylib boundary.</summary>
internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(PlatformColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>The colour's linear light values (squared, as the surface shader converts), for light that is added up.</summary>
    public static Vector3 ToLinear(PlatformColor c) => new(c.R * c.R, c.G * c.G, c.B * c.B);

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
