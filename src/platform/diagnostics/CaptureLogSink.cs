/*
 * Collects logged lines in arrival order under one lock that readers share, so tests can inspect
 * them while other threads log.
 */
namespace Keepsake.Platform.Diagnostics;

/// <summary>Keeps every line in memory, for tests that check what was logged.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly Lock gate = new();
    private readonly List<string> lines = [];

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                // Copied so that a caller can enumerate the result while later writes grow the
                // list.
                return [.. lines];
            }
        }
    }

    public void Write(LogLevel level, ReadOnlySpan<char> line)
    {
        lock (gate)
        {
            lines.Add(line.ToString());
        }
    }

    /// <summary>
    /// Case-sensitive; a fragment spanning two lines is not found.
    /// </summary>
    public bool Contains(string fragment) => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));
}
