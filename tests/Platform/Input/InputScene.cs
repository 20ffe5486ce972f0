/*
 * Wires an engine to a scripted input device and a captured log, so that input tests can script a
 * step, run frames and read the result.
 */
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Input;

namespace Keepsake.Platform.Tests.Input;

/// <summary>An engine fed by a scripted device.</summary>
internal sealed class InputScene : IDisposable
{
    public InputScene()
    {
        // Log and Player can be used here because property initialisers run before the constructor
        // body.
        Engine = new Engine(new EngineOptions { LogSinks = [Log] });
        Engine.Input.AddDevice(Player);
    }

    public Engine Engine { get; }

    public ScriptedInput Player { get; } = new();

    public CaptureLogSink Log { get; } = new();

    public InputState Input => Engine.Input;

    public TouchInput Touch => Engine.Input.Touch;

    public void Frame() => Engine.RunFrame(1.0 / 60.0);

    public void Frames(int count) => Engine.RunFrames(count);

    public void Dispose() => Engine.Dispose();
}
