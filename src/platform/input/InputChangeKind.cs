namespace Keepsake.Platform.Input;

/// <summary>What one entry of an input log changes.</summary>
internal enum InputChangeKind : byte
{
    Key,
    MouseButton,
    GamepadButton,
    GamepadAxis,
    GamepadConnected,
    Pointer,
    Movement,
    Scroll,
    Screen,
    CursorLocked,
}
