namespace Keepsake.Platform.Input;

public sealed partial class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int MouseButtonCount = Enum.GetValues<MouseButton>().Length;
    private static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int GamepadAxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] keysBefore = new bool[KeyCount];
    private readonly bool[] mouse = new bool[MouseButtonCount];
    private readonly bool[] mouseBefore = new bool[MouseButtonCount];
    private readonly bool[] gamepadButtons = new bool[GamepadButtonCount];
    private readonly bool[] gamepadButtonsBefore = new bool[GamepadButtonCount];
    private readonly float[] gamepadAxes = new float[GamepadAxisCount];

    public bool GamepadConnected { get; private set; }

    public void SetKey(Key key, bool held) => keys[(int)key] = held && key != Key.None;

    public void SetMouseButton(MouseButton button, bool held) => mouse[(int)button] = held;

    /// <summary>Reports whether a gamepad is there; a pad that goes away releases its buttons and centres its sticks.</summary>
    public void SetGamepadConnected(bool connected)
    {
        GamepadConnected = connected;
        if (!connected)
        {
            Array.Clear(gamepadButtons);
            Array.Clear(gamepadAxes);
        }
    }

    public void SetGamepadButton(GamepadButton button, bool held) => gamepadButtons[(int)button] = held;

    public void SetGamepadAxis(GamepadAxis axis, float value) => gamepadAxes[(int)axis] = Math.Clamp(value, -1f, 1f);

    /// <summary>The physical key, with no alias or on-screen control: the raw keyboard state.</summary>
    public bool GetKey(Key key) => keys[(int)key];

    public bool GetKeyDown(Key key) => keys[(int)key] && !keysBefore[(int)key];

    public bool GetKeyUp(Key key) => !keys[(int)key] && keysBefore[(int)key];

    public bool GetMouseButton(MouseButton button) => mouse[(int)button];

    public bool GetMouseButtonDown(MouseButton button) => mouse[(int)button] && !mouseBefore[(int)button];

    public bool GetMouseButtonUp(MouseButton button) => !mouse[(int)button] && mouseBefore[(int)button];

    public bool GetGamepadButton(GamepadButton button) => gamepadButtons[(int)button];

    public bool GetGamepadButtonDown(GamepadButton button) => gamepadButtons[(int)button] && !gamepadButtonsBefore[(int)button];

    public float GetGamepadAxis(GamepadAxis axis) => gamepadAxes[(int)axis];

    /// <summary>
    /// The first control that went down this frame: a pad button when <paramref name="pad"/>, else a key or a mouse
    /// button (keys first). For screens that ask the player to press the control they want.
    /// </summary>
    public InputSource? FirstPressDown(bool pad)
    {
        if (pad)
        {
            for (var i = 0; i < gamepadButtons.Length; i++)
            {
                if (gamepadButtons[i] && !gamepadButtonsBefore[i])
                {
                    return InputSource.Of((GamepadButton)i);
                }
            }
            return null;
        }
        for (var i = 1; i < keys.Length; i++)
        {
            if (keys[i] && !keysBefore[i])
            {
                return InputSource.Of((Key)i);
            }
        }
        for (var i = 0; i < mouse.Length; i++)
        {
            if (mouse[i] && !mouseBefore[i])
            {
                return InputSource.Of((MouseButton)i);
            }
        }
        return null;
    }

    /// <summary>True in a frame any key of the keyboard or any button of the pad went down.</summary>
    public bool AnyKeyOrPadButtonDown()
    {
        for (var i = 0; i < keys.Length; i++)
        {
            if (keys[i] && !keysBefore[i])
            {
                return true;
            }
        }
        for (var i = 0; i < gamepadButtons.Length; i++)
        {
            if (gamepadButtons[i] && !gamepadButtonsBefore[i])
            {
                return true;
            }
        }
        return false;
    }

    internal bool IsHeld(InputSource source) => source.Kind switch
    {
        InputSourceKind.Key => keys[source.Code],
        InputSourceKind.MouseButton => mouse[source.Code],
        _ => gamepadButtons[source.Code],
    };

    private void RememberPreviousFrame()
    {
        Array.Copy(keys, keysBefore, keys.Length);
        Array.Copy(mouse, mouseBefore, mouse.Length);
        Array.Copy(gamepadButtons, gamepadButtonsBefore, gamepadButtons.Length);
        RememberLayerFrame();
    }
}
