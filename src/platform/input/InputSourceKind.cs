namespace Keepsake.Platform.Input;

public enum InputSourceKind
{
    Key,
    MouseButton,
    GamepadButton,
}
