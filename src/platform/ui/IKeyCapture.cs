using Keepsake.Platform.Input;

namespace Keepsake.Platform.Ui;

/// <summary>
/// A screen that wants the next key or button for itself (the Controls screen waiting for the control to bind). While
/// it is the widgets' <see cref="UiSystem.KeyCapture"/>, it sees each frame's input before anything else and the focus
/// does not move; what it takes it consumes, so nothing else in the frame acts on it.
/// </summary>
public interface IKeyCapture
{
    /// <summary>Called once a frame during input reading, after the devices and before the axes settle.</summary>
    void Capture(InputState input);
}
