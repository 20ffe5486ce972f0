namespace Keepsake.Platform.Input;

/// <summary>
/// The simpler input layer: named axes and buttons only (the walking controller's stick and "Jump"). It reads the same
/// axes and buttons as the touch-input layer, so the same devices and on-screen controls feed it.
/// </summary>
public sealed class SimpleInput : InputLayer
{
    internal SimpleInput(InputState state) : base(state)
    {
    }
}
