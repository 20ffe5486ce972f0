/*
 * Checks what InputReplay does at the end of its log when it feeds an engine as an input device.
 * The last recorded frame is still played in full; only the frame after it releases keys and
 * buttons, centres the sticks and logs the end.
 */
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Input;

namespace Keepsake.Platform.Tests.Input;

public sealed class InputReplayTests
{
    /// <summary>
    /// The first frame presses everything, and the empty second frame keeps it held.
    /// </summary>
    private const string Log = "keepsake-input 1\nseed 0\nscene Main\nframes\nkey+W axis:RightX=1 gamepad+ mouse+Left\n\n";

    [Fact]
    public void WhenTheLogRunsOut_EverythingIsLetGo_AndTheEndIsLoggedOnce()
    {
        var sink = new CaptureLogSink();
        using var engine = new Engine(new EngineOptions { LogSinks = [sink] });
        var replay = new InputReplay(InputLog.Parse(Log, "run.log"), engine.Log);
        engine.Input.AddDevice(replay);
        engine.RunFrames(2);
        // Finished is already true after the second frame, while that frame's input is still held.
        Assert.True(replay.Finished);
        Assert.True(engine.Input.GetKey(Key.W));
        Assert.True(engine.Input.GetMouseButton(MouseButton.Left));
        Assert.Equal(1f, engine.Input.Touch.GetAxisRaw("Mouse X"));
        engine.RunFrames(3);
        Assert.False(engine.Input.GetKey(Key.W));
        Assert.False(engine.Input.GetMouseButton(MouseButton.Left));
        Assert.Equal(0f, engine.Input.Touch.GetAxisRaw("Mouse X"));
        // Letting go centres the stick but leaves the gamepad connected.
        Assert.True(engine.Input.GamepadConnected);
        Assert.Equal(2, replay.Frame);
        Assert.Single(sink.Lines, l => l.Contains("Replay: the input log ended after 2 frames", StringComparison.Ordinal));
    }
}
