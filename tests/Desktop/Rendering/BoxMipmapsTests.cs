using Keepsake.Desktop.Rendering;

namespace Keepsake.Desktop.Tests.Rendering;

/// <summary>Mipmap chains made on the CPU: every level down to 1×1, each the rounded mean of the 2×2 pixels above it.</summary>
public sealed class BoxMipmapsTests
{
    [Theory]
    [InlineData(1, 1, 4, 1, 4)]
    [InlineData(128, 128, 4, 8, 4 * (128 * 128 + 64 * 64 + 32 * 32 + 16 * 16 + 8 * 8 + 4 * 4 + 2 * 2 + 1))]
    [InlineData(8, 2, 2, 4, 2 * ((8 * 2) + 4 + 2 + 1))]
    [InlineData(5, 3, 2, 3, 2 * (15 + 2 + 1))]
    public void The_chain_runs_down_to_one_pixel(int width, int height, int channels, int levels, long bytes)
    {
        Assert.Equal(levels, BoxMipmaps.LevelCount(width, height));
        Assert.Equal(bytes, BoxMipmaps.ChainBytes(width, height, channels));
    }

    [Fact]
    public void Each_level_is_the_rounded_mean_of_the_level_above_channel_by_channel()
    {
        // 4×2, one channel per pixel pair differing, so a mix-up of channels or rows shows.
        byte[] full =
        [
            0, 255, 10, 20, 30, 255, 40, 0,
            1, 255, 11, 21, 31, 0, 41, 0,
        ];
        var chain = new byte[BoxMipmaps.ChainBytes(4, 2, 2)];
        full.CopyTo(chain, 0);
        BoxMipmaps.Fill(chain, 4, 2, 2);
        // 2×1: the means of (0, 10, 1, 11) and (255, 20, 255, 21), then of (30, 40, 31, 41) and (255, 0, 0, 0).
        Assert.Equal(new byte[] { 6, 138, 36, 64 }, chain[16..20]);
        // 1×1: the means of (6, 36) twice and (138, 64) twice.
        Assert.Equal(new byte[] { 21, 101 }, chain[20..22]);
    }

    [Fact]
    public void Of_an_odd_size_the_last_column_is_left_out()
    {
        byte[] chain = [10, 20, 200, 0];
        BoxMipmaps.Fill(chain, 3, 1, 1);
        Assert.Equal(15, chain[3]);
    }
}
