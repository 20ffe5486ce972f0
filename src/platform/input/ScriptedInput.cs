using System.Numerics;

namespace Keepsake.Platform.Input;

/// <summary>
/// A device played by code: tests, scripted players and replays hold keys, move the pointer and push sticks, and the
/// next frame reads them as if a person had. Mouse movement is reported once, in the next frame.
/// </summary>
public sealed class ScriptedInput : IInputDevice
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly MouseButton[] AllMouseButtons = Enum.GetValues<MouseButton>();
    private static readonly GamepadButton[] AllGamepadButtons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] AllGamepadAxes = Enum.GetValues<GamepadAxis>();

    // Room for everything at once, so that pressing a key for the first time in play makes nothing.
    private readonly HashSet<Key> keys = new(AllKeys.Length);
    private readonly HashSet<MouseButton> mouseButtons = new(AllMouseButtons.Length);
    private readonly HashSet<GamepadButton> gamepadButtons = new(AllGamepadButtons.Length);
    private readonly Dictionary<GamepadAxis, float> sticks = new(AllGamepadAxes.Length);
    private Vector2 pendingMovement;
    private float pendingScroll;

    /// <summary>Where the pointer is, pixels from the bottom-left corner.</summary>
    public Vector2 Pointer { get; set; }

    public Vector2 ScreenSize { get; set; } = InputState.HeadlessScreenSize;

    public bool GamepadConnected { get; set; }

    /// <summary>When set, the cursor counts as locked (or free) whatever the game asked for.</summary>
    public bool? CursorLocked { get; set; }

    public ScriptedInput Hold(Key key) => Press(keys, key, held: true);

    public ScriptedInput Release(Key key) => Press(keys, key, held: false);

    public ScriptedInput Hold(MouseButton button) => Press(mouseButtons, button, held: true);

    public ScriptedInput Release(MouseButton button) => Press(mouseButtons, button, held: false);

    /// <summary>Holds a gamepad button, which also counts the gamepad as connected.</summary>
    public ScriptedInput Hold(GamepadButton button)
    {
        GamepadConnected = true;
        return Press(gamepadButtons, button, held: true);
    }

    public ScriptedInput Release(GamepadButton button) => Press(gamepadButtons, button, held: false);

    /// <summary>Pushes a gamepad axis to <paramref name="value"/>, which also counts the gamepad as connected.</summary>
    public ScriptedInput Stick(GamepadAxis axis, float value)
    {
        GamepadConnected = true;
        sticks[axis] = value;
        return this;
    }

    /// <summary>Moves the pointer to <paramref name="position"/>; the movement is reported in the next frame.</summary>
    public ScriptedInput PointAt(Vector2 position)
    {
        pendingMovement += position - Pointer;
        Pointer = position;
        return this;
    }

    /// <summary>Moves the mouse by <paramref name="delta"/> without moving the pointer, as a locked cursor does.</summary>
    public ScriptedInput MoveMouse(Vector2 delta)
    {
        pendingMovement += delta;
        return this;
    }

    public ScriptedInput Scroll(float steps)
    {
        pendingScroll += steps;
        return this;
    }

    /// <summary>Releases everything held and centres the sticks.</summary>
    public void ReleaseAll()
    {
        keys.Clear();
        mouseButtons.Clear();
        gamepadButtons.Clear();
        sticks.Clear();
    }

    /// <summary>Reports everything held, the pointer and the movement since the last poll to the frame's input.</summary>
    public void Poll(InputState state)
    {
        state.SetScreenSize(ScreenSize.X, ScreenSize.Y);
        foreach (var key in AllKeys)
        {
            state.SetKey(key, keys.Contains(key));
        }
        foreach (var button in AllMouseButtons)
        {
            state.SetMouseButton(button, mouseButtons.Contains(button));
        }
        state.SetGamepadConnected(GamepadConnected);
        if (GamepadConnected)
        {
            foreach (var button in AllGamepadButtons)
            {
                state.SetGamepadButton(button, gamepadButtons.Contains(button));
            }
            foreach (var axis in AllGamepadAxes)
            {
                state.SetGamepadAxis(axis, sticks.GetValueOrDefault(axis));
            }
        }
        state.SetPointer(Pointer, pendingMovement);
        state.AddScroll(pendingScroll);
        pendingMovement = Vector2.Zero;
        pendingScroll = 0f;
        if (CursorLocked is { } locked)
        {
            state.SetCursorLocked(locked);
        }
    }

    private ScriptedInput Press<T>(HashSet<T> controls, T control, bool held)
    {
        if (held)
        {
            controls.Add(control);
        }
        else
        {
            controls.Remove(control);
        }
        return this;
    }
}
