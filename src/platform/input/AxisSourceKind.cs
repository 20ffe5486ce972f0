namespace Keepsake.Platform.Input;

/// <summary>Which kind of control an <see cref="AxisSource"/> reads.</summary>
public enum AxisSourceKind
{
    Keys,
    Gamepad,
    Mouse,

    /// <summary>Any of a set of keys or buttons pushes one way, any of another set the other way.</summary>
    Buttons,
}
