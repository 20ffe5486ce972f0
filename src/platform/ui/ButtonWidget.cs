using Keepsake.Platform.Core;
using Keepsake.Platform.Events;

namespace Keepsake.Platform.Ui;

/// <summary>
/// A button over a widget on its object (or <see cref="Target"/>), which it tints by its state. A press on it fires
/// <see cref="OnPressed"/>; letting go fires <see cref="OnReleased"/> and, if the pointer is still over the button,
/// the click list <see cref="OnClick"/>. All three are event lists: scene data binds calls, code adds listeners. A button that is not interactable shows its disabled tint and ignores the pointer, though it
/// still catches it.
/// </summary>
public sealed class ButtonWidget : Behaviour, IPointerHandler, IWidgetTint
{
    public bool Interactable = true;

    /// <summary>Whether the keyboard and pad focus can land here; off for parts of a bigger control (a choice's arrows).</summary>
    public bool Navigable = true;

    /// <summary>The widget tinted by the button's state; when unset, the first widget on the button's object.</summary>
    public Widget? Target;

    public Color NormalTint = Color.White;

    public Color HoverTint = new(0.92f, 0.92f, 0.92f);

    public Color PressedTint = new(0.75f, 0.75f, 0.75f);

    public Color DisabledTint = new(0.6f, 0.6f, 0.6f, 0.5f);

    /// <summary>The click list: fired when a press is let go over the button.</summary>
    public EventList OnClick = new();

    /// <summary>Fired when a press on the button begins.</summary>
    public EventList OnPressed = new();

    /// <summary>Fired when a press that began on the button ends, over it or not.</summary>
    public EventList OnReleased = new();

    private Widget? tinted;

    /// <summary>True from a press on the button until it is let go.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Runs the click list as if the button had been clicked, interactable or not.</summary>
    public void InvokeClick() => OnClick.Invoke();

    void IPointerHandler.OnPointerPressed(in PointerEvent pointer)
    {
        if (!Interactable)
        {
            return;
        }
        IsPressed = true;
        OnPressed.Invoke();
    }

    void IPointerHandler.OnPointerReleased(in PointerEvent pointer)
    {
        if (!IsPressed)
        {
            return;
        }
        IsPressed = false;
        OnReleased.Invoke();
        if (pointer.IsOver && Interactable)
        {
            OnClick.Invoke();
        }
    }

    Color IWidgetTint.TintFor(bool interactable)
    {
        if (!Interactable || !interactable)
        {
            return DisabledTint;
        }
        if (IsPressed)
        {
            return Engine.Ui.HoveredObject == Object ? PressedTint : NormalTint;
        }
        return Engine.Ui.HoveredObject == Object ? HoverTint : NormalTint;
    }

    protected internal override void OnEnabled()
    {
        tinted = Target ?? Get<Widget>();
        if (tinted is not null)
        {
            tinted.Tint = this;
        }
    }

    protected internal override void OnDisabled()
    {
        IsPressed = false;
        if (tinted is not null && tinted.Tint == this)
        {
            tinted.Tint = null;
        }
        tinted = null;
    }
}
