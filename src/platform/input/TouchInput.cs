namespace Keepsake.Platform.Input;

/// <summary>
/// The touch-input layer the game reads: named axes, keys and mouse buttons, fed alike by the keyboard, the mouse, a
/// gamepad (through aliases) and the on-screen stick and buttons. Values are those of the current frame.
/// </summary>
public sealed class TouchInput
{
    private readonly InputState state;

    internal TouchInput(InputState state) => this.state = state;

    /// <summary>The smoothed value of a named axis; an unknown name reads 0 and is logged once.</summary>
    public float GetAxis(string name) => state.AxisNamed(name)?.Value ?? 0f;

    /// <summary>The value of a named axis without smoothing.</summary>
    public float GetAxisRaw(string name) => state.AxisNamed(name)?.Raw ?? 0f;

    public bool GetKey(Key key) => state.LayerKey(key);

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => state.LayerKeyDown(key);

    public bool GetKeyUp(Key key) => state.LayerKeyUp(key);

    /// <summary>Mouse button 0 is the left button. A press that began on a widget belongs to the widget, not to this layer.</summary>
    public bool GetMouseButton(int button) => state.LayerMouse(button);

    public bool GetMouseButtonDown(int button) => state.LayerMouseDown(button);

    public bool GetMouseButtonUp(int button) => state.LayerMouseUp(button);

    public bool GetButton(string name) => state.ButtonNamed(name)?.Held ?? false;

    public bool GetButtonDown(string name) => state.ButtonNamed(name)?.Down ?? false;

    public bool GetButtonUp(string name) => state.ButtonNamed(name)?.Up ?? false;
}
