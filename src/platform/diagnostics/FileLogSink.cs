namespace Keepsake.Platform.Diagnostics;

/// <summary>
/// Writes log lines, stamped with the time, to a file; the previous run's file is kept as "name.1" rather than
/// overwritten, so the log of a run that went wrong survives the next start. A file that cannot be opened turns the
/// sink off instead of stopping the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock gate = new();
    private StreamWriter? writer;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            if (File.Exists(path))
            {
                File.Move(path, PreviousPath(path), overwrite: true);
            }
            writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            Path = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The log file '{path}' cannot be written ({e.Message}); logging to the console only.");
        }
    }

    /// <summary>Where the previous run's log is kept.</summary>
    public static string PreviousPath(string path) => path + ".1";

    /// <summary>The file written, or null when it could not be opened.</summary>
    public string? Path { get; }

    public void Write(LogLevel level, ReadOnlySpan<char> line)
    {
        lock (gate)
        {
            try
            {
                if (writer is not null)
                {
                    Span<char> stamp = stackalloc char[LogStamp.Length];
                    LogStamp.Write(DateTime.UtcNow, stamp);
                    writer.Write(stamp);
                    writer.WriteLine(line);
                }
            }
            catch (IOException)
            {
                writer = null;
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
