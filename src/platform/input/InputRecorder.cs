using System.Text;
using Keepsake.Platform.Diagnostics;

namespace Keepsake.Platform.Input;

/// <summary>
/// Writes the input log of a run: set it as <see cref="InputState.Recorder"/> and every frame's device input becomes
/// one line, holding only what changed. Writes go through a buffer; disposing flushes it. A write that fails logs
/// one error line and ends the recording; the game is never stopped by it.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private const int BufferBytes = 64 * 1024;

    private readonly string name;
    private readonly Log? log;
    private readonly List<InputChange> changes = [];
    private TextWriter? writer;
    private InputSnapshot before = new();
    private InputSnapshot now = new();

    /// <summary>Records into <paramref name="stream"/>, which it owns; <paramref name="name"/> names it in the log.</summary>
    public InputRecorder(Stream stream, InputLogHeader header, string name, Log? log = null)
    {
        this.name = name;
        this.log = log;
        writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false), BufferBytes);
        try
        {
            InputLogFormat.WriteHeader(writer, header);
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            Fail(e);
        }
    }

    /// <summary>Frames written so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>A write failed (or the file could not be made) and nothing more is recorded.</summary>
    public bool Failed { get; private set; }

    /// <summary>
    /// Records into a new file at <paramref name="path"/> (replacing one that is there). When the file cannot be made
    /// the failure is logged and the recorder records nothing.
    /// </summary>
    public static InputRecorder Create(string path, InputLogHeader header, Log? log = null)
    {
        Stream stream;
        try
        {
            stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, BufferBytes);
        }
        catch (Exception e) when (IsWriteFailure(e) || e is ArgumentException)
        {
            stream = Stream.Null;
            var recorder = new InputRecorder(stream, header, path, log);
            recorder.Fail(e);
            return recorder;
        }
        return new InputRecorder(stream, header, path, log);
    }

    /// <summary>Flushes what is buffered and closes the file; later frames are not recorded.</summary>
    public void Dispose()
    {
        if (writer is null)
        {
            return;
        }
        try
        {
            writer.Flush();
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            Fail(e);
            return;
        }
        writer.Dispose();
        writer = null;
    }

    /// <summary>Called by the input once the devices have written this frame.</summary>
    internal void Capture(InputState state)
    {
        if (writer is null)
        {
            return;
        }
        now.CaptureFrom(state);
        changes.Clear();
        now.DiffFrom(before, changes);
        (before, now) = (now, before);
        try
        {
            InputLogFormat.WriteFrame(writer, changes);
            FrameCount++;
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            Fail(e);
        }
    }

    private void Fail(Exception e)
    {
        Failed = true;
        log?.Error($"Input recording into '{name}' stopped: {e.Message.TrimEnd('.')}. The game goes on without recording.");
        var failedWriter = writer;
        writer = null;
        try
        {
            failedWriter?.Dispose();
        }
        catch (Exception again) when (IsWriteFailure(again))
        {
            // Closing retries the write that just failed; the failure is already reported once.
        }
    }

    private static bool IsWriteFailure(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException;
}
