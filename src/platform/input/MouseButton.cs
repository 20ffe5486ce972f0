namespace Keepsake.Platform.Input;

/// <summary>A mouse button; the numbers are the ones the game reads ("mouse button 0" is the left button).</summary>
public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
