using Keepsake.Desktop.Rendering;

namespace Keepsake.Desktop.Tests.Rendering;

/// <summary>A render target is let go once, after the set run of frames without use, and any use starts the run over.</summary>
public sealed class IdleReleaseTests
{
    /// <summary>The frames (1-based) on which a release is called for, given the frames that used the thing.</summary>
    private static List<int> Releases(int idleFrames, int frames, params int[] usedOn)
    {
        var idle = new IdleRelease(idleFrames);
        var released = new List<int>();
        for (var frame = 1; frame <= frames; frame++)
        {
            if (usedOn.Contains(frame))
            {
                idle.Use();
            }
            if (idle.FrameEnded())
            {
                released.Add(frame);
            }
        }
        return released;
    }

    [Theory]
    [InlineData(new[] { 1 }, new[] { 4 })]
    [InlineData(new[] { 1, 2, 3 }, new[] { 6 })]
    [InlineData(new[] { 1, 3 }, new[] { 6 })]
    [InlineData(new[] { 1, 10 }, new[] { 4, 13 })]
    [InlineData(new int[0], new[] { 3 })]
    public void Release_comes_once_after_three_idle_frames_in_a_row(int[] usedOn, int[] expected) =>
        Assert.Equal(expected, Releases(3, 20, usedOn));

    [Fact]
    public void A_thing_used_every_frame_is_never_released() =>
        Assert.Empty(Releases(3, 20, Enumerable.Range(1, 20).ToArray()));
}
