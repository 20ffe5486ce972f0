namespace Keepsake.Platform.Diagnostics;

/// <summary>Somewhere log lines go. Called on whatever thread logged; implementations must be thread-safe.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
