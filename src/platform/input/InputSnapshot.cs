using System.Numerics;

namespace Keepsake.Platform.Input;

/// <summary>
/// Everything the devices wrote into the input in one frame: held keys and buttons, sticks, the pointer and its
/// movement, the wheel, the screen size and the cursor lock. Named axes and buttons are not part of it: they settle
/// from exactly these values, so a replay of them settles the same.
/// </summary>
internal sealed class InputSnapshot
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int MouseButtonCount = Enum.GetValues<MouseButton>().Length;
    private static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int GamepadAxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] mouse = new bool[MouseButtonCount];
    private readonly bool[] gamepadButtons = new bool[GamepadButtonCount];
    private readonly float[] gamepadAxes = new float[GamepadAxisCount];
    private bool gamepadConnected;
    private Vector2 pointer;
    private Vector2 movement;
    private float scroll;
    private Vector2 screen = InputState.HeadlessScreenSize;
    private bool cursorLocked;

    /// <summary>Reads what the devices left in <paramref name="state"/> this frame.</summary>
    public void CaptureFrom(InputState state)
    {
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = state.GetKey((Key)i);
        }
        for (var i = 0; i < mouse.Length; i++)
        {
            mouse[i] = state.GetMouseButton((MouseButton)i);
        }
        for (var i = 0; i < gamepadButtons.Length; i++)
        {
            gamepadButtons[i] = state.GetGamepadButton((GamepadButton)i);
        }
        for (var i = 0; i < gamepadAxes.Length; i++)
        {
            gamepadAxes[i] = state.GetGamepadAxis((GamepadAxis)i);
        }
        gamepadConnected = state.GamepadConnected;
        pointer = state.PointerPosition;
        movement = state.PointerDelta;
        scroll = state.ScrollDelta;
        screen = state.ScreenSize;
        cursorLocked = state.CursorLocked;
    }

    /// <summary>Writes this frame into <paramref name="state"/> as a device would.</summary>
    public void ApplyTo(InputState state)
    {
        state.SetScreenSize(screen.X, screen.Y);
        for (var i = 0; i < keys.Length; i++)
        {
            state.SetKey((Key)i, keys[i]);
        }
        for (var i = 0; i < mouse.Length; i++)
        {
            state.SetMouseButton((MouseButton)i, mouse[i]);
        }
        state.SetGamepadConnected(gamepadConnected);
        for (var i = 0; i < gamepadButtons.Length; i++)
        {
            state.SetGamepadButton((GamepadButton)i, gamepadButtons[i]);
        }
        for (var i = 0; i < gamepadAxes.Length; i++)
        {
            state.SetGamepadAxis((GamepadAxis)i, gamepadAxes[i]);
        }
        state.SetPointer(pointer, movement);
        state.AddScroll(scroll);
        state.SetCursorLocked(cursorLocked);
    }

    /// <summary>Appends to <paramref name="changes"/> what differs in this frame from <paramref name="before"/>.</summary>
    public void DiffFrom(InputSnapshot before, List<InputChange> changes)
    {
        DiffFlags(InputChangeKind.Key, before.keys, keys, changes);
        DiffFlags(InputChangeKind.MouseButton, before.mouse, mouse, changes);
        if (gamepadConnected != before.gamepadConnected)
        {
            changes.Add(InputChange.Flag(InputChangeKind.GamepadConnected, 0, gamepadConnected));
        }
        DiffFlags(InputChangeKind.GamepadButton, before.gamepadButtons, gamepadButtons, changes);
        for (var i = 0; i < gamepadAxes.Length; i++)
        {
            if (!Same(gamepadAxes[i], before.gamepadAxes[i]))
            {
                changes.Add(new InputChange(InputChangeKind.GamepadAxis, i, gamepadAxes[i]));
            }
        }
        DiffPair(InputChangeKind.Pointer, before.pointer, pointer, changes);
        DiffPair(InputChangeKind.Movement, before.movement, movement, changes);
        if (!Same(scroll, before.scroll))
        {
            changes.Add(new InputChange(InputChangeKind.Scroll, 0, scroll));
        }
        DiffPair(InputChangeKind.Screen, before.screen, screen, changes);
        if (cursorLocked != before.cursorLocked)
        {
            changes.Add(InputChange.Flag(InputChangeKind.CursorLocked, 0, cursorLocked));
        }
    }

    public void Apply(InputChange change)
    {
        switch (change.Kind)
        {
            case InputChangeKind.Key: keys[change.Code] = change.Held; break;
            case InputChangeKind.MouseButton: mouse[change.Code] = change.Held; break;
            case InputChangeKind.GamepadButton: gamepadButtons[change.Code] = change.Held; break;
            case InputChangeKind.GamepadAxis: gamepadAxes[change.Code] = change.X; break;
            case InputChangeKind.GamepadConnected: gamepadConnected = change.Held; break;
            case InputChangeKind.Pointer: pointer = new Vector2(change.X, change.Y); break;
            case InputChangeKind.Movement: movement = new Vector2(change.X, change.Y); break;
            case InputChangeKind.Scroll: scroll = change.X; break;
            case InputChangeKind.Screen: screen = new Vector2(change.X, change.Y); break;
            default: cursorLocked = change.Held; break;
        }
    }

    /// <summary>Lets go of every key, button and stick and stops the mouse; the pointer, screen and lock stay.</summary>
    public void LetGo()
    {
        Array.Clear(keys);
        Array.Clear(mouse);
        Array.Clear(gamepadButtons);
        Array.Clear(gamepadAxes);
        movement = Vector2.Zero;
        scroll = 0f;
    }

    private static void DiffFlags(InputChangeKind kind, bool[] before, bool[] now, List<InputChange> changes)
    {
        for (var i = 0; i < now.Length; i++)
        {
            if (now[i] != before[i])
            {
                changes.Add(InputChange.Flag(kind, i, now[i]));
            }
        }
    }

    private static void DiffPair(InputChangeKind kind, Vector2 before, Vector2 now, List<InputChange> changes)
    {
        if (!Same(now.X, before.X) || !Same(now.Y, before.Y))
        {
            changes.Add(new InputChange(kind, 0, now.X, now.Y));
        }
    }

    // Bit equality: a replay must hand back the very same float, so -0 and 0 differ here and NaN equals itself.
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
