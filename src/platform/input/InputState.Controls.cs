namespace Keepsake.Platform.Input;

public sealed partial class InputState
{
    private readonly Dictionary<string, InputAxis> axes = new(StringComparer.Ordinal);
    private readonly List<InputAxis> axisList = [];
    private readonly Dictionary<string, InputButton> buttons = new(StringComparer.Ordinal);
    private readonly List<InputButton> buttonList = [];
    private readonly List<(Key Key, InputSource Source)> keyAliases = [];
    private readonly List<(MouseButton Button, InputSource Source)> mouseAliases = [];
    private readonly bool[] layerKeys = new bool[KeyCount];
    private readonly bool[] layerKeysBefore = new bool[KeyCount];
    private readonly bool[] virtualKeys = new bool[KeyCount];
    private readonly bool[] layerMouse = new bool[MouseButtonCount];
    private readonly bool[] layerMouseBefore = new bool[MouseButtonCount];
    private readonly bool[] virtualMouse = new bool[MouseButtonCount];
    private readonly HashSet<string> reportedUnknownNames = new(StringComparer.Ordinal);

    /// <summary>
    /// True while the left button's press belongs to a widget (it began on one): the layers then do not see the left
    /// button, so clicking a button on screen does not also fire the weapon.
    /// </summary>
    internal bool PointerHeldByWidgets { get; set; }

    /// <summary>The axis with this name, made (with no sources) if there is none yet.</summary>
    public InputAxis DefineAxis(string name)
    {
        if (!axes.TryGetValue(name, out var axis))
        {
            axis = new InputAxis(name);
            axes.Add(name, axis);
            axisList.Add(axis);
        }
        return axis;
    }

    public InputAxis? FindAxis(string name) => axes.GetValueOrDefault(name);

    /// <summary>The button with this name, made (with no sources) if there is none yet.</summary>
    public InputButton DefineButton(string name)
    {
        if (!buttons.TryGetValue(name, out var button))
        {
            button = new InputButton(name);
            buttons.Add(name, button);
            buttonList.Add(button);
        }
        return button;
    }

    public InputButton? FindButton(string name) => buttons.GetValueOrDefault(name);

    /// <summary>Makes <paramref name="source"/> hold <paramref name="key"/> down in the touch-input layer (Space also dodges as E).</summary>
    public void AliasKey(Key key, InputSource source) => keyAliases.Add((key, source));

    /// <summary>Makes <paramref name="source"/> hold <paramref name="button"/> down in the touch-input layer.</summary>
    public void AliasMouseButton(MouseButton button, InputSource source) => mouseAliases.Add((button, source));

    /// <summary>An on-screen control's value for a named axis this frame; call from the pointer moments of widgets.</summary>
    public void SetVirtualAxis(string name, float value)
    {
        if (axes.TryGetValue(name, out var axis))
        {
            axis.AddVirtual(value);
        }
        else
        {
            ReportUnknown("axis", name);
        }
    }

    /// <summary>Holds a key of the touch-input layer this frame, as an on-screen button does while it is pressed.</summary>
    public void PressVirtualKey(Key key) => virtualKeys[(int)key] = key != Key.None;

    public void PressVirtualMouseButton(MouseButton button) => virtualMouse[(int)button] = true;

    public void PressVirtualButton(string name)
    {
        if (buttons.TryGetValue(name, out var button))
        {
            button.PressVirtually();
        }
        else
        {
            ReportUnknown("button", name);
        }
    }

    internal InputAxis? AxisNamed(string name)
    {
        if (axes.TryGetValue(name, out var axis))
        {
            return axis;
        }
        ReportUnknown("axis", name);
        return null;
    }

    internal InputButton? ButtonNamed(string name)
    {
        if (buttons.TryGetValue(name, out var button))
        {
            return button;
        }
        ReportUnknown("button", name);
        return null;
    }

    internal bool LayerKey(Key key) => layerKeys[(int)key];

    internal bool LayerKeyDown(Key key) => layerKeys[(int)key] && !layerKeysBefore[(int)key];

    internal bool LayerKeyUp(Key key) => !layerKeys[(int)key] && layerKeysBefore[(int)key];

    internal bool LayerMouse(int button) => (uint)button < (uint)layerMouse.Length && layerMouse[button];

    internal bool LayerMouseDown(int button) => LayerMouse(button) && !layerMouseBefore[button];

    internal bool LayerMouseUp(int button) => (uint)button < (uint)layerMouse.Length && !layerMouse[button] && layerMouseBefore[button];

    private void RememberLayerFrame()
    {
        Array.Copy(layerKeys, layerKeysBefore, layerKeys.Length);
        Array.Copy(layerMouse, layerMouseBefore, layerMouse.Length);
    }

    private void ClearVirtual()
    {
        Array.Clear(virtualKeys);
        Array.Clear(virtualMouse);
        foreach (var axis in axisList)
        {
            axis.ClearVirtual();
        }
        foreach (var button in buttonList)
        {
            button.ClearVirtual();
        }
    }

    private void Settle(float unscaledDeltaTime)
    {
        for (var i = 0; i < layerKeys.Length; i++)
        {
            layerKeys[i] = (keys[i] && !claimedKeys[i]) || virtualKeys[i];
        }
        foreach (var (key, source) in keyAliases)
        {
            layerKeys[(int)key] |= HeldForLayers(source);
        }
        for (var i = 0; i < layerMouse.Length; i++)
        {
            var takenByWidgets = i == (int)MouseButton.Left && PointerHeldByWidgets;
            layerMouse[i] = (mouse[i] && !takenByWidgets && !claimedMouse[i]) || virtualMouse[i];
        }
        foreach (var (button, source) in mouseAliases)
        {
            layerMouse[(int)button] |= HeldForLayers(source);
        }
        HoldBackConsumedPresses();
        foreach (var axis in axisList)
        {
            axis.Settle(this, unscaledDeltaTime);
        }
        foreach (var button in buttonList)
        {
            button.Settle(this);
        }
    }

    /// <summary>A source as the layers see it: the left button is not theirs while its press belongs to a widget.</summary>
    private bool HeldForLayers(InputSource source) =>
        IsHeld(source) && !(PointerHeldByWidgets && source.Kind == InputSourceKind.MouseButton && source.Code == (int)MouseButton.Left);

    private void ReportUnknown(string kind, string name)
    {
        if (reportedUnknownNames.Add(kind + ":" + name))
        {
            log?.Warning($"Input: there is no {kind} named \"{name}\"; it reads as released.");
        }
    }

    /// <summary>The axes and buttons every game on this engine starts with.</summary>
    private void DefineStandardControls()
    {
        DefineAxis("Horizontal").Add(AxisSource.Keys(Key.A, Key.D)).Add(AxisSource.Keys(Key.Left, Key.Right))
            .Add(AxisSource.Gamepad(GamepadAxis.LeftX));
        DefineAxis("Vertical").Add(AxisSource.Keys(Key.S, Key.W)).Add(AxisSource.Keys(Key.Down, Key.Up))
            .Add(AxisSource.Gamepad(GamepadAxis.LeftY));
        foreach (var name in (ReadOnlySpan<string>)["Horizontal", "Vertical"])
        {
            var axis = axes[name];
            axis.Sensitivity = 3f;
            axis.Gravity = 3f;
            axis.Snap = true;
        }
        // Mouse look is movement per frame, so it is not smoothed: easing a delta would only make it lag.
        DefineAxis("Mouse X").Add(AxisSource.MouseMovement(MouseAxis.X, 0.1f)).Add(AxisSource.Gamepad(GamepadAxis.RightX));
        DefineAxis("Mouse Y").Add(AxisSource.MouseMovement(MouseAxis.Y, 0.1f)).Add(AxisSource.Gamepad(GamepadAxis.RightY));
        DefineButton("Jump").Add(Key.Space).Add(GamepadButton.South);
    }
}
