namespace Keepsake.Platform.Input;

/// <summary>Which kind of control an <see cref="InputSource"/> is.</summary>
public enum InputSourceKind
{
    Key,
    MouseButton,
    GamepadButton,
}
