namespace Keepsake.Platform.Input;

/// <summary>A gamepad axis. Sticks read −1..1 with up and right positive; triggers read 0..1.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
