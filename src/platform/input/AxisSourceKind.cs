namespace Keepsake.Platform.Input;

public enum AxisSourceKind
{
    Keys,
    Gamepad,
    Mouse,
}
