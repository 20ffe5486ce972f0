namespace Keepsake.Desktop.Tests.Startup;

public sealed class CodeRegrowthTests
{
    [Theory]
    // The bar is the second reading after a release; a rise of the threshold above it calls for a release.
    [InlineData(new long[] { 10, 20, 22, 24 }, 3)]
    // Whatever play maps back while it settles sets the bar, not a release.
    [InlineData(new long[] { 10, 40, 42, 43 }, -1)]
    // A lower reading later lowers the bar.
    [InlineData(new long[] { 10, 20, 17, 20, 21 }, 4)]
    [InlineData(new long[] { 10, 20, 23, 23, 23 }, -1)]
    public void A_release_is_called_for_once_the_mapped_files_rise_the_threshold_above_the_settled_bar(long[] readings, int firstRelease)
    {
        var regrowth = new CodeRegrowth(thresholdBytes: 4, settleReadings: 2);
        var calls = readings.Select(regrowth.ShouldRelease).ToList();
        Assert.Equal(firstRelease, calls.IndexOf(true));
    }

    [Fact]
    public void After_a_release_the_bar_is_settled_again()
    {
        var regrowth = new CodeRegrowth(thresholdBytes: 4, settleReadings: 2);
        Assert.Equal([false, false, true], new long[] { 10, 20, 30 }.Select(regrowth.ShouldRelease));
        regrowth.Released();
        Assert.Equal([false, false, false, true], new long[] { 12, 16, 18, 20 }.Select(regrowth.ShouldRelease));
    }
}
