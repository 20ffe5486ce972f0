/*
 * Turns the left mouse button into pressed, held and released calls on the controls under the
 * pointer. RoutePointer lays the widgets out, finds the topmost one hit and climbs from it to the
 * nearest object with running handlers. That object then captures the pointer: held and released
 * go to it wherever the pointer moves, with a flag telling whether it is still the one under it.
 * Button release, a locked cursor and an object that stops taking input all finish the press
 * through EndPress.
 */
using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;

namespace Keepsake.Platform.Ui;

public sealed partial class UiSystem
{
    private SceneObject? pressed;
    /// <summary>
    /// Set at the press and left alone by EndPress, so the released event still carries where the
    /// press began.
    /// </summary>
    private Vector2 pressPosition;

    private enum PointerMoment
    {
        Pressed,
        Held,
        Released,
    }

    /// <summary>The object whose controls the pointer is over this frame (null over nothing interactable).</summary>
    public SceneObject? HoveredObject { get; private set; }

    /// <summary>The object whose controls hold the current press.</summary>
    public SceneObject? PressedObject => pressed;

    /// <summary>Whether the pointer is over a widget that catches it, interactable or not.</summary>
    public bool PointerOverWidget { get; private set; }

    /// <summary>The index in <see cref="Widgets"/> of the topmost widget under <paramref name="point"/> that catches the pointer, or −1.</summary>
    public int HitTest(Vector2 point)
    {
        for (var i = widgets.Count - 1; i >= 0; i--)
        {
            var entry = widgets[i];
            // A widget that fails the first two tests lets the pointer fall through to the one
            // behind. Interactable is not tested here, so a disabled panel still covers what lies
            // under it.
            if (entry.BlocksInput && entry.Widget.HitTarget && entry.Rect.Contains(point))
            {
                return i;
            }
        }
        return -1;
    }

    private void RoutePointer(InputState input)
    {
        // HitTest reads the rectangles of the last layout, so they are refreshed first to match
        // the current screen size and tree.
        Layout();
        if (input.CursorLocked)
        {
            EndPress(input, over: false);
            HoveredObject = null;
            PointerOverWidget = false;
            input.PointerHeldByWidgets = false;
            return;
        }
        var hit = HitTest(input.PointerPosition);
        var target = hit >= 0 ? ControlsOf(widgets[hit]) : null;
        PointerOverWidget = hit >= 0;
        HoveredObject = target;
        // Runs before the new press is looked at, so a press dropped here leaves room for one that
        // starts in the same frame.
        if (pressed is not null && !StillTakesPointer(pressed))
        {
            EndPress(input, over: false);
        }
        if (input.GetMouseButtonDown(MouseButton.Left) && pressed is null)
        {
            // Decided at the press by the widget hit, not by its controls: a press on a plain
            // panel counts too, and one begun off the widgets and dragged onto them does not.
            input.PointerHeldByWidgets = hit >= 0;
            if (target is not null)
            {
                pressed = target;
                pressPosition = input.PointerPosition;
                Send(target, PointerMoment.Pressed, Event(input, over: true));
            }
        }
        if (pressed is not null)
        {
            // Runs in the press frame as well, so a button that goes down and up within one frame
            // gives Pressed and then Released.
            if (input.GetMouseButton(MouseButton.Left))
            {
                Send(pressed, PointerMoment.Held, Event(input, over: target == pressed));
            }
            else
            {
                EndPress(input, over: target == pressed);
            }
        }
        if (!input.GetMouseButton(MouseButton.Left))
        {
            input.PointerHeldByWidgets = false;
        }
    }

    private PointerEvent Event(InputState input, bool over) =>
        new(input, input.PointerPosition, input.PointerDelta, pressPosition, over);

    private void EndPress(InputState input, bool over)
    {
        if (pressed is null)
        {
            return;
        }
        var ended = pressed;
        // Cleared before sending, so a handler that reads PressedObject during its release already
        // sees null.
        pressed = null;
        Send(ended, PointerMoment.Released, Event(input, over));
    }

    /// <summary>The nearest object at or above the widget (up to its canvas) with running pointer handlers; null if its group is not interactable.</summary>
    private static SceneObject? ControlsOf(WidgetEntry entry)
    {
        if (!entry.Interactable)
        {
            return null;
        }
        for (var t = entry.Widget.Transform; t is not null; t = t.Parent)
        {
            if (HasHandlers(t.Object))
            {
                return t.Object;
            }
            // Tested after the handlers, so handlers on the canvas object itself still count,
            // while those above it do not.
            if (t.Object.Get<Canvas>() is not null)
            {
                break;
            }
        }
        return null;
    }

    private static bool HasHandlers(SceneObject node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (IsRunningHandler(components[i]))
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsRunningHandler(Component component) =>
        component is IPointerHandler && !component.IsDestroyed && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled);

    /// <summary>A press is taken away when its object goes, or a group above it stops taking input.</summary>
    private static bool StillTakesPointer(SceneObject node)
    {
        if (node.IsDestroyed || !node.ActiveInHierarchy || !HasHandlers(node))
        {
            return false;
        }
        // Climbs past canvases up to the root, so a group around an outer canvas ends the press
        // too.
        for (var t = node.Transform; t is not null; t = t.Parent)
        {
            if (t.Object.Get<WidgetGroup>() is { } group && (!group.BlocksInput || !group.Interactable))
            {
                return false;
            }
        }
        return true;
    }

    private void Send(SceneObject node, PointerMoment moment, in PointerEvent pointer)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Asked again just before each call, because an earlier handler may have disabled or
            // destroyed this one. A handler that stopped running gets no release either.
            if (!IsRunningHandler(components[i]))
            {
                continue;
            }
            var handler = (IPointerHandler)components[i];
            try
            {
                switch (moment)
                {
                    case PointerMoment.Pressed:
                        handler.OnPointerPressed(pointer);
                        break;
                    case PointerMoment.Held:
                        handler.OnPointerHeld(pointer);
                        break;
                    default:
                        handler.OnPointerReleased(pointer);
                        break;
                }
            }
            catch (Exception e)
            {
                engine.Log.Error($"{components[i]}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }
}
