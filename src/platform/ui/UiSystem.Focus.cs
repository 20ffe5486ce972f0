using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;

namespace Keepsake.Platform.Ui;

public sealed partial class UiSystem
{
    /// <summary>How far the pad's stick must lean to move the focus.</summary>
    private const float StickThreshold = 0.5f;

    /// <summary>Seconds a held direction waits before the focus moves again, then between moves.</summary>
    private const float StickFirstRepeat = 0.45f;

    private const float StickRepeat = 0.15f;

    private readonly List<(FocusScope Scope, int Start, int End)> scopes = [];
    private readonly List<SceneObject> focusable = [];
    private FocusScope? focusedScope;
    private Vector2 stickDirection;
    private float stickWait;

    /// <summary>The control the keyboard and the pad act on, in the topmost shown <see cref="FocusScope"/>; null when none is shown.</summary>
    public SceneObject? Focused { get; private set; }

    /// <summary>True once the keys or the pad moved the focus, until the mouse is used: only then is the focus ring drawn.</summary>
    public bool ShowFocus { get; private set; }

    /// <summary>While set, it gets each frame's input first and the focus stands still (see <see cref="IKeyCapture"/>).</summary>
    public IKeyCapture? KeyCapture { get; set; }

    /// <summary>The controls the focus can reach now, in drawing order.</summary>
    public IReadOnlyList<SceneObject> Focusable => focusable;

    /// <summary>Gives the focus to <paramref name="control"/> if it can take it now.</summary>
    public bool SetFocus(SceneObject control)
    {
        if (!focusable.Contains(control))
        {
            return false;
        }
        Focused = control;
        return true;
    }

    private void NoteScope(SceneObject node, int start)
    {
        if (node.Get<FocusScope>() is { IsActiveAndEnabled: true } scope)
        {
            scopes.Add((scope, start, widgets.Count));
        }
    }

    private void Navigate(InputState input)
    {
        if (KeyCapture is { } capture)
        {
            capture.Capture(input);
            return;
        }
        FindFocusable();
        if (focusable.Count == 0)
        {
            Focused = null;
            return;
        }
        if (input.PointerDelta != Vector2.Zero && !input.CursorLocked || input.GetMouseButtonDown(MouseButton.Left))
        {
            ShowFocus = false;
        }
        var scope = Topmost().Scope;
        if (scope != focusedScope || Focused is null || !focusable.Contains(Focused))
        {
            focusedScope = scope;
            Focused = scope.First is { } first && focusable.Contains(first) ? first : focusable[0];
        }
        var move = Direction(input);
        if (input.GetKeyDown(Key.Tab))
        {
            input.ConsumePress(Key.Tab);
            Step(input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1);
        }
        else if (move != Vector2.Zero)
        {
            ShowFocus = true;
            if (move.Y != 0f || Adjustable(Focused) is not { } adjustable)
            {
                MoveFocus(move);
            }
            else
            {
                adjustable.Adjust(move.X > 0f ? 1 : -1);
            }
        }
        if ((Pressed(input, Key.Enter, GamepadButton.South) | Pressed(input, Key.Space, GamepadButton.South))
            && Focused.Get<ButtonWidget>() is { Interactable: true } button)
        {
            button.InvokeClick();
        }
        // A panel with no way back leaves Esc to the game (the pause menu opens over the main menu's buttons).
        if (scope.Back is { IsActiveAndEnabled: true, Interactable: true } back && Pressed(input, Key.Escape, GamepadButton.East))
        {
            back.InvokeClick();
        }
    }

    /// <summary>The topmost scope's reachable controls: interactable, taking the pointer, each once.</summary>
    private void FindFocusable()
    {
        focusable.Clear();
        if (scopes.Count == 0)
        {
            focusedScope = null;
            return;
        }
        var (_, start, end) = Topmost();
        for (var i = start; i < end; i++)
        {
            var entry = widgets[i];
            if (!entry.Interactable || !entry.BlocksInput || !entry.Widget.HitTarget)
            {
                continue;
            }
            var control = entry.Widget.Object;
            var takesFocus = control.Get<ButtonWidget>() is { Navigable: true, Interactable: true, IsActiveAndEnabled: true }
                || control.Get<SliderWidget>() is { Interactable: true, IsActiveAndEnabled: true };
            if (takesFocus && !focusable.Contains(control))
            {
                focusable.Add(control);
            }
        }
    }

    /// <summary>The scope drawn last begins last; a scope inside another begins after it and so wins over it.</summary>
    private (FocusScope Scope, int Start, int End) Topmost()
    {
        var top = scopes[0];
        foreach (var span in scopes)
        {
            if (span.Start >= top.Start)
            {
                top = span;
            }
        }
        return top;
    }

    /// <summary>A press of the key or the pad button this frame, taken so that nothing else in the frame acts on it too.</summary>
    private bool Pressed(InputState input, Key key, GamepadButton button)
    {
        var pressed = false;
        if (input.GetKeyDown(key))
        {
            input.ConsumePress(key);
            pressed = true;
        }
        if (input.GetGamepadButtonDown(button))
        {
            input.ConsumePress(button);
            pressed = true;
        }
        if (pressed)
        {
            ShowFocus = true;
        }
        return pressed;
    }

    /// <summary>
    /// The way the focus moves this frame: once when an arrow, a D-pad direction or the stick is first pushed, then
    /// again at a steady pace while it stays pushed, as a held key repeats in a text field.
    /// </summary>
    private Vector2 Direction(InputState input)
    {
        var held = HeldDirection(input);
        if (held == Vector2.Zero || held != stickDirection)
        {
            stickDirection = held;
            stickWait = StickFirstRepeat;
            return held;
        }
        stickWait -= input.FrameDeltaTime;
        if (stickWait > 0f)
        {
            return Vector2.Zero;
        }
        stickWait = StickRepeat;
        return held;
    }

    private static Vector2 HeldDirection(InputState input)
    {
        if (input.GetKey(Key.Up) || input.GetGamepadButton(GamepadButton.DPadUp)) return new Vector2(0f, 1f);
        if (input.GetKey(Key.Down) || input.GetGamepadButton(GamepadButton.DPadDown)) return new Vector2(0f, -1f);
        if (input.GetKey(Key.Left) || input.GetGamepadButton(GamepadButton.DPadLeft)) return -Vector2.UnitX;
        if (input.GetKey(Key.Right) || input.GetGamepadButton(GamepadButton.DPadRight)) return Vector2.UnitX;
        var x = input.GetGamepadAxis(GamepadAxis.LeftX);
        var y = input.GetGamepadAxis(GamepadAxis.LeftY);
        if (MathF.Abs(x) >= MathF.Abs(y))
        {
            return MathF.Abs(x) >= StickThreshold ? new Vector2(MathF.Sign(x), 0f) : Vector2.Zero;
        }
        return MathF.Abs(y) >= StickThreshold ? new Vector2(0f, MathF.Sign(y)) : Vector2.Zero;
    }

    /// <summary>Tab order is drawing order, wrapping at both ends.</summary>
    private void Step(int direction)
    {
        ShowFocus = true;
        var index = focusable.IndexOf(Focused!);
        Focused = focusable[((index + direction) % focusable.Count + focusable.Count) % focusable.Count];
    }

    /// <summary>
    /// The nearest control that way: first among those lined up with the focused one (overlapping it across the
    /// move), by distance ahead; else the nearest, a step sideways counting double. The focus stays when there is none.
    /// </summary>
    private void MoveFocus(Vector2 direction)
    {
        var from = Rect(Focused!);
        SceneObject? best = null;
        var bestLinedUp = false;
        var bestScore = float.MaxValue;
        foreach (var control in focusable)
        {
            var to = Rect(control);
            var offset = to.Center - from.Center;
            var along = Vector2.Dot(offset, direction);
            if (control == Focused || along <= 1f)
            {
                continue;
            }
            var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var linedUp = direction.X != 0f
                ? to.Y < from.YMax && to.YMax > from.Y
                : to.X < from.XMax && to.XMax > from.X;
            var score = linedUp ? along : along + 2f * across;
            if ((linedUp && !bestLinedUp) || (linedUp == bestLinedUp && score < bestScore))
            {
                bestScore = score;
                bestLinedUp = linedUp;
                best = control;
            }
        }
        Focused = best ?? Focused;
    }

    private static UiRect Rect(SceneObject control) => control.Get<WidgetRect>()?.ScreenRect ?? default;

    private static IFocusAdjustable? Adjustable(SceneObject control)
    {
        for (var t = control.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.Object.Components)
            {
                if (component is IFocusAdjustable adjustable)
                {
                    return adjustable;
                }
            }
            if (t.Object.Get<FocusScope>() is not null)
            {
                break;
            }
        }
        return null;
    }
}
