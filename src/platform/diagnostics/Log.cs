using System.Buffers;
using System.Globalization;

namespace Keepsake.Platform.Diagnostics;

/// <summary>
/// The debug log. Lines carry no timestamps of their own beyond the frame number, so runs can be compared; the
/// message text is written exactly as given. Lines may come from any thread (sinks are thread-safe); add and remove
/// sinks only while no other thread is logging.
/// </summary>
public sealed class Log
{
    // "[" and "] " around the frame number, which takes at most 11 characters.
    private const int FramePrefixLength = 14;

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
        // The line is made in a buffer lent for the call, so a constant message logs without making anything new.
        var kind = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => "",
        };
        var buffer = ArrayPool<char>.Shared.Rent(FramePrefixLength + kind.Length + message.Length);
        try
        {
            var line = buffer.AsSpan();
            line[0] = '[';
            frame().TryFormat(line[1..], out var digits, provider: CultureInfo.InvariantCulture);
            var at = 1 + digits;
            line[at++] = ']';
            line[at++] = ' ';
            kind.CopyTo(line[at..]);
            at += kind.Length;
            message.CopyTo(line[at..]);
            at += message.Length;
            foreach (var sink in sinks)
            {
                sink.Write(level, line[..at]);
            }
        }
        finally
        {
            ArrayPool<char>.Shared.Return(buffer);
        }
    }
}
