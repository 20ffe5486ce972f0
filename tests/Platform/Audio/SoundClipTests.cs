/*
 * Checks how clips are built from float and 16-bit samples, including out-of-range input.
 */
using Keepsake.Platform.Audio;

namespace Keepsake.Platform.Tests.Audio;

public sealed class SoundClipTests
{
    [Fact]
    public void FloatSamples_BecomeSixteenBit_ClippedToFullScale()
    {
        // Full scale is 32767 both ways: 0.5 gives 16383.5, rounded to 16384, while -3 stops at
        // -32767.
        var clip = SoundClip.FromSamples("c", [0f, 0.5f, 1f, 2f, -3f, float.NaN], 8000);
        Assert.Equal(new short[] { 0, 16384, 32767, 32767, -32767, 0 }, clip.Samples.ToArray());
        Assert.Equal(6 / 8000f, clip.Length);
    }

    [Fact]
    public void ASampleRateOfZero_IsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundClip.FromPcm16("c", [1, 2], 0));
    }
}
