/*
 * Holds the colours of an image as a managed array and answers questions about them: the share of
 * pixels that pass a test, the mean difference from another picture, the number of distinct
 * colours. Load is the only way to get one, as the constructor is private; it copies the pixels
 * out and frees raylib's image, so a Picture owns no native memory.
 */
using Raylib_cs;

namespace Keepsake.Desktop.Tests.Rendering;

/// <summary>A PNG read back into memory, for checking what was drawn.</summary>
internal sealed class Picture
{
    private readonly (byte R, byte G, byte B)[] pixels;

    private Picture(int width, int height, (byte, byte, byte)[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static Picture Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = Raylib.LoadImage(path);
        try
        {
            // An image that raylib could not decode shows up here as a width of zero and not as an
            // exception.
            Assert.True(image.Width > 0, $"{path} is not a readable image");
            var pixels = new (byte, byte, byte)[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Rows lie one after another from the top, the order the indexer relies on;
                    // alpha is dropped.
                    pixels[y * image.Width + x] = (c.R, c.G, c.B);
                }
            }
            return new Picture(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public (byte R, byte G, byte B) this[int x, int y] => pixels[y * Width + x];

    /// <summary>Fraction of the pixels in the rectangle (fractions of the picture) for which <paramref name="test"/> holds.</summary>
    public double Share(double left, double top, double right, double bottom, Func<(byte R, byte G, byte B), bool> test)
    {
        // Edges are cut down to whole pixels, and the right and bottom ones are exclusive. On
        // 1280×720, (0, 0.75, 1, 1) covers rows 540 to 719, or 230,400 pixels.
        int x0 = (int)(left * Width), x1 = (int)(right * Width), y0 = (int)(top * Height), y1 = (int)(bottom * Height);
        var hits = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (test(this[x, y]))
                {
                    hits++;
                }
            }
        }
        // An empty rectangle gives 0 instead of a division by zero.
        return hits / (double)Math.Max(1, (x1 - x0) * (y1 - y0));
    }

    /// <summary>Mean absolute difference per channel from another picture of the same size, 0..255.</summary>
    public double DifferenceFrom(Picture other)
    {
        Assert.Equal((Width, Height), (other.Width, other.Height));
        double sum = 0;
        for (var i = 0; i < pixels.Length; i++)
        {
            sum += Math.Abs(pixels[i].R - other.pixels[i].R) + Math.Abs(pixels[i].G - other.pixels[i].G) + Math.Abs(pixels[i].B - other.pixels[i].B);
        }
        return sum / (pixels.Length * 3.0);
    }

    public int DistinctColours()
    {
        var set = new HashSet<(byte, byte, byte)>();
        foreach (var p in pixels)
        {
            set.Add(p);
        }
        return set.Count;
    }

    /// <summary>
    /// The tolerance is in steps of 0..255, inclusive, and must hold for red, green and blue
    /// separately; alpha is ignored.
    /// </summary>
    public static bool Near((byte R, byte G, byte B) p, Platform.Core.Color c, int tolerance) =>
        Math.Abs(p.R - c.R * 255) <= tolerance && Math.Abs(p.G - c.G * 255) <= tolerance && Math.Abs(p.B - c.B * 255) <= tolerance;
}
