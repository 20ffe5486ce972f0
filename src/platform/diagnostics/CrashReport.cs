using System.Globalization;
using System.Text;

namespace Keepsake.Platform.Diagnostics;

/// <summary>
/// What an unexpected failure leaves behind: "crash-&lt;UTC time&gt;.txt" with the error, the version, the scene and
/// frame it happened in and the last lines of the log, so a player can send one file that says what went wrong.
/// </summary>
public sealed record CrashReport(Exception Error, string Version, string? Scene, long? Frame, IReadOnlyList<string> LogLines)
{
    /// <summary>The report as text.</summary>
    public string Text()
    {
        var text = new StringBuilder()
            .AppendLine(CultureInfo.InvariantCulture, $"Keepsake {Version} stopped on an unexpected error at {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC.")
            .AppendLine(CultureInfo.InvariantCulture, $"Scene: {Scene ?? "(none loaded)"}")
            .AppendLine(CultureInfo.InvariantCulture, $"Frame: {(Frame is { } frame ? frame.ToString(CultureInfo.InvariantCulture) : "(before the first frame)")}")
            .AppendLine()
            .AppendLine(Error.ToString())
            .AppendLine()
            .AppendLine(CultureInfo.InvariantCulture, $"The last {LogLines.Count} log lines:");
        foreach (var line in LogLines)
        {
            text.AppendLine(line);
        }
        return text.ToString();
    }

    /// <summary>Writes the report into <paramref name="folder"/>; the file's path, or null (nothing thrown) when it cannot be written.</summary>
    public string? WriteInto(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var name = $"crash-{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture)}.txt";
            var path = Path.Combine(folder, name);
            File.WriteAllText(path, Text());
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }
}
