namespace Keepsake.Platform.Input;

/// <summary>A mouse movement read as an axis: pixels moved this frame (up positive), or wheel steps.</summary>
public enum MouseAxis
{
    X,
    Y,
    Wheel,
}
