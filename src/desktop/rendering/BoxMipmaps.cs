namespace Keepsake.Desktop.Rendering;

/// <summary>
/// Mipmap levels made on the CPU, each the mean of 2×2 pixels of the level above, as the driver would make them. The
/// software rasteriser builds a program of its own the first time it is asked to make mipmaps, a tenth of a second
/// inside whichever frame asks first; a chain made here is only uploaded.
/// </summary>
internal static class BoxMipmaps
{
    /// <summary>Levels down to 1×1, the full-size one included.</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        for (int w = width, h = height; w > 1 || h > 1; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            levels++;
        }
        return levels;
    }

    /// <summary>Bytes of the whole chain, level after level with no gaps.</summary>
    public static long ChainBytes(int width, int height, int channels)
    {
        var total = 0L;
        for (int level = 0, w = width, h = height, levels = LevelCount(width, height); level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * channels;
        }
        return total;
    }

    /// <summary>
    /// Fills the levels after the first in <paramref name="chain"/>, which holds the full-size level at its start and
    /// room for <see cref="ChainBytes"/> bytes. Of an odd size, the last row or column is left out.
    /// </summary>
    public static void Fill(Span<byte> chain, int width, int height, int channels)
    {
        var source = 0;
        for (int level = 1, w = width, h = height, levels = LevelCount(width, height); level < levels; level++)
        {
            var target = source + (w * h * channels);
            var w2 = Math.Max(1, w / 2);
            var h2 = Math.Max(1, h / 2);
            for (var y = 0; y < h2; y++)
            {
                var row0 = source + (Math.Min(2 * y, h - 1) * w * channels);
                var row1 = source + (Math.Min((2 * y) + 1, h - 1) * w * channels);
                var into = target + (y * w2 * channels);
                for (var x = 0; x < w2; x++)
                {
                    var left = Math.Min(2 * x, w - 1) * channels;
                    var right = Math.Min((2 * x) + 1, w - 1) * channels;
                    for (var c = 0; c < channels; c++)
                    {
                        chain[into + (x * channels) + c] = (byte)((chain[row0 + left + c] + chain[row0 + right + c] + chain[row1 + left + c] + chain[row1 + right + c] + 2) / 4);
                    }
                }
            }
            source = target;
            w = w2;
            h = h2;
        }
    }
}
