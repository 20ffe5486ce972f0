using System.Globalization;

namespace Keepsake.Platform.Diagnostics;

/// <summary>
/// The wall-clock time in front of a line that is kept (the log file, a crash report), so a player's report can be
/// matched with when things happened. Lines in memory stay unstamped, so two runs' lines can be compared.
/// </summary>
public static class LogStamp
{
    public static string Stamped(string line) =>
        $"{DateTime.UtcNow.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {line}";
}
