/*
 * Checks that InputRecorder writes one log line per frame to its file, and that a failure to
 * create or write it is logged once and never stops the game. A test hands the recorder to the
 * scene's input, runs frames, disposes it, then looks at the file, the Failed flag or the captured
 * log. Disposal comes before reading because it flushes what is still buffered.
 */
using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Input;

namespace Keepsake.Platform.Tests.Input;

public sealed class InputRecorderTests
{
    [Fact]
    public void RecordedFile_HoldsEveryFrame_OnceTheRecorderIsDisposed()
    {
        var path = Path.Combine(Path.GetTempPath(), $"keepsake-record-{Guid.NewGuid():N}.log");
        try
        {
            using var scene = new InputScene();
            using (var recorder = InputRecorder.Create(path, InputTape.Header, scene.Engine.Log))
            {
                scene.Input.Recorder = recorder;
                scene.Player.Hold(Key.D);
                scene.Frames(90);
                Assert.Equal(90, recorder.FrameCount);
            }
            // The disposed recorder is still attached, so these frames check that it ignores
            // further input: the file must stay at 90 frames.
            scene.Frames(5);
            var log = InputLog.Read(path);
            Assert.Equal(InputTape.Header, log.Header);
            Assert.Equal(90, log.FrameCount);
            Assert.False(log.Truncated);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void FileThatCannotBeMade_IsLoggedOnce_AndTheGameGoesOn()
    {
        using var scene = new InputScene();
        // The folder in this path does not exist, so the file cannot be created. Create must still
        // return a recorder, one that has failed and counts no frames.
        var path = Path.Combine(Path.GetTempPath(), $"keepsake-no-such-folder-{Guid.NewGuid():N}", "run.log");
        using var recorder = InputRecorder.Create(path, InputTape.Header, scene.Engine.Log);
        scene.Input.Recorder = recorder;
        scene.Player.Hold(Key.W);
        scene.Frames(10);
        Assert.True(recorder.Failed);
        Assert.Equal(0, recorder.FrameCount);
        Assert.Single(scene.Log.Lines, l => l.Contains($"Input recording into '{path}' stopped", StringComparison.Ordinal));
        // The key held during the failed recording still drives the axis.
        Assert.Equal(1f, scene.Touch.GetAxisRaw("Vertical"));
    }

    /// <summary>
    /// With 0 frames there is only the header to write, so the failure first shows in the flush on
    /// disposal; with 5000 it comes while frames are still running.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5000)]
    public void WriteThatFails_IsLoggedOnce_WhenTheBufferSpills_OrOnlyOnTheFinalFlush(int framesBeforeDisposing)
    {
        using var scene = new InputScene();
        var recorder = new InputRecorder(new FailingStream(), InputTape.Header, "full-disk.log", scene.Engine.Log);
        scene.Input.Recorder = recorder;
        for (var i = 0; i < framesBeforeDisposing; i++)
        {
            // Each frame moves the pointer, so the buffer fills and spills to the stream long before the end.
            scene.Player.PointAt(new Vector2(i % 1280, i % 720));
            scene.Frame();
        }
        recorder.Dispose();
        // The recorder is still attached after its failure, so these frames would reveal a second
        // log entry.
        scene.Frames(3);
        Assert.True(recorder.Failed);
        Assert.Single(scene.Log.Lines, l => l.Contains("Input recording into 'full-disk.log' stopped: no space left.", StringComparison.Ordinal));
        if (framesBeforeDisposing > 0)
        {
            // Counting stops at the failure: some frames fit into the buffer first, but fewer than
            // the 5000 that were run.
            Assert.InRange(recorder.FrameCount, 1, framesBeforeDisposing - 1);
        }
    }

    /// <summary>A stream on a full disk: every write fails.</summary>
    private sealed class FailingStream : MemoryStream
    {
        /// <summary>
        /// Both overloads must throw, because a writer may call either one and MemoryStream would
        /// accept the bytes.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("no space left.");

        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("no space left.");
    }
}
