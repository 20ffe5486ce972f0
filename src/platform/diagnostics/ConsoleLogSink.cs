namespace Keepsake.Platform.Diagnostics;

/// <summary>Writes log lines to standard error, so standard output stays free for a run's summary.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly Lock gate = new();

    public void Write(LogLevel level, ReadOnlySpan<char> line)
    {
        lock (gate)
        {
            Console.Error.WriteLine(line);
        }
    }
}
