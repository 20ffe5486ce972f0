namespace Keepsake.Platform.Input;

/// <summary>Which kind of control an <see cref="AxisSource"/> reads.</summary>
public enum AxisSourceKind
{
    Keys,
    Gamepad,
    Mouse,
}
