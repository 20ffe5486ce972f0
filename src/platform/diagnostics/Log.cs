namespace Keepsake.Platform.Diagnostics;

/// <summary>
/// The debug log. Lines carry no timestamps of their own beyond the frame number, so runs can be compared; the
/// message text is written exactly as given. Lines may come from any thread (sinks are thread-safe); add and remove
/// sinks only while no other thread is logging.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = [];
    private readonly Func<int> frame;

    public Log(Func<int> frame) => this.frame = frame;

    /// <summary>Lines below this level are dropped.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }
        var line = level switch
        {
            LogLevel.Warning => $"[{frame()}] warning: {message}",
            LogLevel.Error => $"[{frame()}] error: {message}",
            _ => $"[{frame()}] {message}",
        };
        foreach (var sink in sinks)
        {
            sink.Write(level, line);
        }
    }
}
