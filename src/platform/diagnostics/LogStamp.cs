using System.Globalization;

namespace Keepsake.Platform.Diagnostics;

/// <summary>
/// The wall-clock time in front of a line that is kept (the log file, a crash report), so a player's report can be
/// matched with when things happened. Lines in memory stay unstamped, so two runs' lines can be compared.
/// </summary>
public static class LogStamp
{
    /// <summary>Characters of a stamp with its trailing space: "HH:mm:ss.fff ".</summary>
    public const int Length = 13;

    /// <summary>Writes the stamp of <paramref name="time"/> with its trailing space into <paramref name="into"/>, which holds at least <see cref="Length"/> characters.</summary>
    public static void Write(DateTime time, Span<char> into)
    {
        time.TryFormat(into, out var written, "HH:mm:ss.fff", CultureInfo.InvariantCulture);
        into[written] = ' ';
    }
}
