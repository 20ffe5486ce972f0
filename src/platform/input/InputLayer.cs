namespace Keepsake.Platform.Input;

/// <summary>
/// A layer of input the game reads on the engine's thread: named axes and buttons as they stand in the current
/// frame, read once at its start. An unknown name reads 0 (or not held) and is logged once.
/// </summary>
public abstract class InputLayer
{
    private protected InputLayer(InputState state) => State = state;

    private protected InputState State { get; }

    /// <summary>The smoothed value of a named axis.</summary>
    public float GetAxis(string name) => State.AxisNamed(name)?.Value ?? 0f;

    /// <summary>The value of a named axis without smoothing.</summary>
    public float GetAxisRaw(string name) => State.AxisNamed(name)?.Raw ?? 0f;

    public bool GetButton(string name) => State.ButtonNamed(name)?.Held ?? false;

    /// <summary>True in the frame the button went down.</summary>
    public bool GetButtonDown(string name) => State.ButtonNamed(name)?.Down ?? false;

    /// <summary>True in the frame the button came up.</summary>
    public bool GetButtonUp(string name) => State.ButtonNamed(name)?.Up ?? false;
}
