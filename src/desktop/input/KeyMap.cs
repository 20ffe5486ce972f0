/*
 * Pairs each engine key and pad button with the code raylib knows it by, in two tables built once
 * when the type is first used. DeviceInput.Poll walks Keys every frame and copies each key's up or
 * down state into the engine's input; its gamepad step does the same with GamepadButtons while a
 * pad is connected. A key without a pair here is therefore not set by that poll, so a new engine
 * key needs an entry before it can work on the desktop.
 */
using Keepsake.Platform.Input;
using RaylibKey = Raylib_cs.KeyboardKey;
using RaylibPad = Raylib_cs.GamepadButton;

namespace Keepsake.Desktop.Input;

/// <summary>The engine's keys and gamepad buttons against the window library's codes.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, RaylibKey Code)[] Keys = BuildKeys();

    /// <summary>
    /// Raylib names pad buttons by place: RightFace is the right-hand cluster, LeftFace the
    /// directional pad, and of the shoulder controls 1 is the upper button and 2 the trigger below
    /// it. The triggers appear here as plain buttons, while DeviceInput also reports their travel
    /// as axes.
    /// </summary>
    public static readonly (GamepadButton Button, RaylibPad Code)[] GamepadButtons =
    [
        (GamepadButton.South, RaylibPad.RightFaceDown),
        (GamepadButton.East, RaylibPad.RightFaceRight),
        (GamepadButton.West, RaylibPad.RightFaceLeft),
        (GamepadButton.North, RaylibPad.RightFaceUp),
        (GamepadButton.LeftShoulder, RaylibPad.LeftTrigger1),
        (GamepadButton.RightShoulder, RaylibPad.RightTrigger1),
        (GamepadButton.LeftTrigger, RaylibPad.LeftTrigger2),
        (GamepadButton.RightTrigger, RaylibPad.RightTrigger2),
        (GamepadButton.Back, RaylibPad.MiddleLeft),
        (GamepadButton.Start, RaylibPad.MiddleRight),
        (GamepadButton.LeftStick, RaylibPad.LeftThumb),
        (GamepadButton.RightStick, RaylibPad.RightThumb),
        (GamepadButton.DPadUp, RaylibPad.LeftFaceUp),
        (GamepadButton.DPadDown, RaylibPad.LeftFaceDown),
        (GamepadButton.DPadLeft, RaylibPad.LeftFaceLeft),
        (GamepadButton.DPadRight, RaylibPad.LeftFaceRight),
    ];

    private static (Key, RaylibKey)[] BuildKeys()
    {
        var map = new List<(Key, RaylibKey)>();
        // Adding an offset works only while both enums number their letters in one unbroken run:
        // letter 2 pairs Key.A + 2 with RaylibKey.A + 2, which is C.
        for (var letter = 0; letter < 26; letter++)
        {
            map.Add((Key.A + letter, RaylibKey.A + letter));
        }
        // Digits need the same unbroken run from 0 to 9 in both enums.
        for (var digit = 0; digit < 10; digit++)
        {
            map.Add((Key.Digit0 + digit, RaylibKey.Zero + digit));
        }
        // Counts from zero, so f = 11 gives F12, the last one mapped.
        for (var f = 0; f < 12; f++)
        {
            map.Add((Key.F1 + f, RaylibKey.F1 + f));
        }
        // These keys share no common order between the two enums, so each is paired by name.
        map.AddRange(
        [
            (Key.Space, RaylibKey.Space), (Key.Enter, RaylibKey.Enter), (Key.Escape, RaylibKey.Escape),
            (Key.Tab, RaylibKey.Tab), (Key.Backspace, RaylibKey.Backspace), (Key.Delete, RaylibKey.Delete),
            (Key.Insert, RaylibKey.Insert), (Key.Home, RaylibKey.Home), (Key.End, RaylibKey.End),
            (Key.PageUp, RaylibKey.PageUp), (Key.PageDown, RaylibKey.PageDown),
            (Key.Up, RaylibKey.Up), (Key.Down, RaylibKey.Down), (Key.Left, RaylibKey.Left), (Key.Right, RaylibKey.Right),
            (Key.LeftShift, RaylibKey.LeftShift), (Key.RightShift, RaylibKey.RightShift),
            (Key.LeftControl, RaylibKey.LeftControl), (Key.RightControl, RaylibKey.RightControl),
            (Key.LeftAlt, RaylibKey.LeftAlt), (Key.RightAlt, RaylibKey.RightAlt),
            (Key.Minus, RaylibKey.Minus), (Key.Equals, RaylibKey.Equal), (Key.Comma, RaylibKey.Comma),
            (Key.Period, RaylibKey.Period), (Key.Slash, RaylibKey.Slash), (Key.Semicolon, RaylibKey.Semicolon),
            (Key.Apostrophe, RaylibKey.Apostrophe), (Key.LeftBracket, RaylibKey.LeftBracket),
            (Key.RightBracket, RaylibKey.RightBracket), (Key.Backslash, RaylibKey.Backslash), (Key.Grave, RaylibKey.Grave),
        ]);
        return [.. map];
    }
}
