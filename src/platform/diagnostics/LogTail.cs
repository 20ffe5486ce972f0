namespace Keepsake.Platform.Diagnostics;

/// <summary>The last lines of the log, stamped with the time, kept so a crash report can say what led up to it.</summary>
public sealed class LogTail(int capacity) : ILogSink
{
    private readonly Lock gate = new();
    private readonly Queue<string> lines = new(capacity);

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                return [.. lines];
            }
        }
    }

    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            if (lines.Count == capacity)
            {
                lines.Dequeue();
            }
            lines.Enqueue(LogStamp.Stamped(line));
        }
    }
}
