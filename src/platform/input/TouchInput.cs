namespace Keepsake.Platform.Input;

/// <summary>
/// The touch-input layer the game reads: named axes, keys and mouse buttons, fed alike by the keyboard, the mouse, a
/// gamepad (through aliases) and the on-screen stick and buttons. Values are those of the current frame.
/// </summary>
public sealed class TouchInput : InputLayer
{
    internal TouchInput(InputState state) : base(state)
    {
    }

    public bool GetKey(Key key) => State.LayerKey(key);

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => State.LayerKeyDown(key);

    public bool GetKeyUp(Key key) => State.LayerKeyUp(key);

    /// <summary>Mouse button 0 is the left button. A press that began on a widget belongs to the widget, not to this layer.</summary>
    public bool GetMouseButton(int button) => State.LayerMouse(button);

    public bool GetMouseButtonDown(int button) => State.LayerMouseDown(button);

    public bool GetMouseButtonUp(int button) => State.LayerMouseUp(button);
}
