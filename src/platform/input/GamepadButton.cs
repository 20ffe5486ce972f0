namespace Keepsake.Platform.Input;

/// <summary>A gamepad button, named by position so that every maker's layout maps onto it.</summary>
public enum GamepadButton
{
    /// <summary>The bottom face button.</summary>
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Back,
    Start,
    LeftStick,
    RightStick,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
