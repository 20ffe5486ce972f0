namespace Keepsake.Platform.Ui;

/// <summary>
/// A component that takes the pointer for its object: buttons, sliders, on-screen sticks, or a game component that
/// wants press and release. The pointer lands on the topmost widget under it; the nearest object at or above that
/// widget with handlers gets these moments, all its enabled handlers alike. They run during the frame's input
/// reading, before any behaviour's frame moment, so what they write is read in the same frame.
/// </summary>
public interface IPointerHandler
{
    /// <summary>The left button went down over this object (its widgets interactable).</summary>
    void OnPointerPressed(in PointerEvent pointer)
    {
    }

    /// <summary>Every frame from the press frame on while the button stays down, wherever the pointer goes.</summary>
    void OnPointerHeld(in PointerEvent pointer)
    {
    }

    /// <summary>
    /// The button came up, or the press was taken away (the object deactivated, its group stopped taking input, the
    /// cursor was locked). <see cref="PointerEvent.IsOver"/> says whether the pointer was still over this object.
    /// </summary>
    void OnPointerReleased(in PointerEvent pointer)
    {
    }
}
