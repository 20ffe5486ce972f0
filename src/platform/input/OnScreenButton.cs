using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Platform.Input;

/// <summary>
/// An on-screen button on a widget: while pressed it holds down a key of the touch-input layer, a named button, or
/// a mouse button (whichever are set), exactly as the physical control would.
/// </summary>
public sealed class OnScreenButton : Behaviour, IPointerHandler
{
    public Key Key = Key.None;

    /// <summary>A named button ("Jump") to hold; empty for none.</summary>
    public string ButtonName = string.Empty;

    public bool HoldsMouseButton;

    public MouseButton MouseButton = MouseButton.Left;

    /// <summary>True while the button is held down by the pointer.</summary>
    public bool IsHeld { get; private set; }

    void IPointerHandler.OnPointerHeld(in PointerEvent pointer)
    {
        IsHeld = true;
        pointer.Input.PressVirtualKey(Key);
        if (ButtonName.Length > 0)
        {
            pointer.Input.PressVirtualButton(ButtonName);
        }
        if (HoldsMouseButton)
        {
            pointer.Input.PressVirtualMouseButton(MouseButton);
        }
    }

    void IPointerHandler.OnPointerReleased(in PointerEvent pointer) => IsHeld = false;

    protected internal override void OnDisabled() => IsHeld = false;
}
