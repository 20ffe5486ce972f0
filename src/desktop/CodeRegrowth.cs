namespace Keepsake.Desktop;

/// <summary>
/// Says when the libraries' code that play has mapped back since the last release is worth letting go again. The
/// software rasteriser compiling a program it meets for the first time in play (a screen effect's first frame, a
/// creature first in sight) maps back some twenty megabytes of its compiler, which it may not run again for the rest
/// of the level. Right after a release, play maps back the code it runs every frame; the reading taken once that has
/// settled is the bar, and a rise above it by the threshold calls for another release.
/// </summary>
internal sealed class CodeRegrowth(long thresholdBytes, int settleReadings)
{
    private long bar = -1;
    private int readings;

    /// <summary>A release has just ended: the bar is set again once play has settled.</summary>
    public void Released()
    {
        bar = -1;
        readings = 0;
    }

    /// <summary>Takes one reading of the mapped files' resident bytes; true when they call for a release.</summary>
    public bool ShouldRelease(long mappedBytes)
    {
        if (bar < 0)
        {
            if (++readings >= settleReadings)
            {
                bar = mappedBytes;
            }
            return false;
        }
        bar = Math.Min(bar, mappedBytes);
        return mappedBytes - bar >= thresholdBytes;
    }
}
