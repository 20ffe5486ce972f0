using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Platform.Input;

/// <summary>An on-screen area that looks around: dragging on it writes the pointer's movement into two named axes.</summary>
public sealed class OnScreenLookPad : Behaviour, IPointerHandler
{
    public string HorizontalAxis = "Mouse X";

    public string VerticalAxis = "Mouse Y";

    /// <summary>Axis units per pixel dragged; the same as the mouse's by default.</summary>
    public float Sensitivity = 0.1f;

    void IPointerHandler.OnPointerHeld(in PointerEvent pointer)
    {
        pointer.Input.SetVirtualAxis(HorizontalAxis, pointer.Delta.X * Sensitivity);
        pointer.Input.SetVirtualAxis(VerticalAxis, pointer.Delta.Y * Sensitivity);
    }
}
