using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>
/// A picture in memory, RGBA with 8 bits per channel, rows from the top. Art is generated (see
/// <see cref="TextureBuilder"/>); after changing <see cref="Pixels"/> call <see cref="MarkChanged"/>.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' must be at least 1×1, not {width}×{height}.");
        }
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, <see cref="Width"/> × <see cref="Height"/> × 4.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; the renderer uploads the texture again when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Repeat across surfaces (true) or stretch once with clamped edges.</summary>
    public bool Repeat { get; set; } = true;

    public void SetPixel(int x, int y, Color color)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = ToByte(color.R);
        Pixels[i + 1] = ToByte(color.G);
        Pixels[i + 2] = ToByte(color.B);
        Pixels[i + 3] = ToByte(color.A);
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public void MarkChanged() => Version++;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
