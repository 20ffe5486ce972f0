using System.Numerics;
using PlatformColor = Keepsake.Platform.Core.Color;

namespace Keepsake.Desktop.Rendering;

/// <summary>Colour conversions at the Raylib boundary.</summary>
internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(PlatformColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>The colour's linear light values (the surface shader's 2.2 power), for light that is added up.</summary>
    public static Vector3 ToLinear(PlatformColor c) =>
        new(MathF.Pow(MathF.Max(c.R, 0f), 2.2f), MathF.Pow(MathF.Max(c.G, 0f), 2.2f), MathF.Pow(MathF.Max(c.B, 0f), 2.2f));

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
