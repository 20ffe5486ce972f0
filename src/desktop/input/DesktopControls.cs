using Keepsake.Platform.Input;

namespace Keepsake.Desktop.Input;

/// <summary>
/// The desktop's extra ways to press the game's keys: Space also dodges (E), the right mouse button also aims (T),
/// and on a gamepad the bottom face button dodges, the left trigger aims and the right trigger fires (mouse button 0).
/// Moving and looking come from the engine's standard axes (WASD and arrows, mouse, sticks).
/// </summary>
public static class DesktopControls
{
    public static void Apply(InputState input)
    {
        input.AliasKey(Key.E, Key.Space);
        input.AliasKey(Key.E, GamepadButton.South);
        input.AliasKey(Key.T, MouseButton.Right);
        input.AliasKey(Key.T, GamepadButton.LeftTrigger);
        input.AliasKey(Key.T, GamepadButton.LeftShoulder);
        input.AliasMouseButton(MouseButton.Left, GamepadButton.RightTrigger);
        input.AliasMouseButton(MouseButton.Left, GamepadButton.RightShoulder);
    }
}
