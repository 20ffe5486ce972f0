namespace Keepsake.Platform.Input;

/// <summary>
/// Something that reports input: the desktop's keyboard, mouse and gamepad, or a scripted player in tests and replays.
/// Polled once at the start of every frame, on the main thread, in the order the devices were added.
/// </summary>
public interface IInputDevice
{
    /// <summary>Writes the device's current state into <paramref name="state"/> (held keys and buttons, pointer, sticks).</summary>
    void Poll(InputState state);
}
