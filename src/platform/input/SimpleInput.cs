namespace Keepsake.Platform.Input;

/// <summary>
/// The simpler input layer: named axes and buttons only (the walking controller's stick and "Jump"). It reads the same
/// axes and buttons as the touch-input layer, so the same devices and on-screen controls feed it.
/// </summary>
public sealed class SimpleInput
{
    private readonly InputState state;

    internal SimpleInput(InputState state) => this.state = state;

    public float GetAxis(string name) => state.AxisNamed(name)?.Value ?? 0f;

    public float GetAxisRaw(string name) => state.AxisNamed(name)?.Raw ?? 0f;

    public bool GetButton(string name) => state.ButtonNamed(name)?.Held ?? false;

    public bool GetButtonDown(string name) => state.ButtonNamed(name)?.Down ?? false;

    public bool GetButtonUp(string name) => state.ButtonNamed(name)?.Up ?? false;
}
