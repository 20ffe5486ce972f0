namespace Keepsake.Platform.Diagnostics;

/// <summary>
/// Somewhere log lines go. Called on whatever thread logged; implementations must be thread-safe. The line is lent
/// for the call only (the log formats it into a buffer it reuses): a sink that keeps it copies it.
/// </summary>
public interface ILogSink
{
    void Write(LogLevel level, ReadOnlySpan<char> line);
}
