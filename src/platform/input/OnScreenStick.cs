using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Platform.Input;

/// <summary>
/// An on-screen stick on a widget: pressed and dragged, it writes how far the pointer is from the widget's centre
/// (up to <see cref="Range"/>, as −1..1 on each axis) into two named axes, and moves <see cref="Knob"/> with it. Let
/// go, it springs back to the centre. While nobody holds it, the knob shows the two axes as the other devices push them
/// (the movement keys, a pad's stick), so the stick on screen never contradicts the diver.
/// </summary>
public sealed class OnScreenStick : Behaviour, IPointerHandler
{
    public string HorizontalAxis = "Horizontal";

    public string VerticalAxis = "Vertical";

    /// <summary>Canvas units from the centre for a full push; 0 uses half the widget's smaller side.</summary>
    public float Range;

    /// <summary>Pushes shorter than this fraction of the range read 0.</summary>
    public float DeadZone;

    public WidgetRect? Knob;

    private bool held;

    /// <summary>The stick's position this frame, each axis −1..1 (up and right positive).</summary>
    public Vector2 Value { get; private set; }

    void IPointerHandler.OnPointerHeld(in PointerEvent pointer)
    {
        var area = Get<WidgetRect>();
        if (area is null)
        {
            return;
        }
        var range = Range > 0f ? Range * area.Scale : MathF.Min(area.ScreenRect.Width, area.ScreenRect.Height) * 0.5f;
        if (range <= 0f)
        {
            return;
        }
        held = true;
        var push = (pointer.Position - area.ScreenRect.Center) / range;
        if (push.Length() > 1f)
        {
            push = Vector2.Normalize(push);
        }
        if (Knob is not null)
        {
            Knob.Offset = push * (range / area.Scale);
        }
        Value = push.Length() < DeadZone ? Vector2.Zero : push;
        pointer.Input.SetVirtualAxis(HorizontalAxis, Value.X);
        pointer.Input.SetVirtualAxis(VerticalAxis, Value.Y);
    }

    void IPointerHandler.OnPointerReleased(in PointerEvent pointer) => Centre();

    protected internal override void OnDisabled() => Centre();

    protected internal override void OnFrame()
    {
        if (held || Knob is null || Get<WidgetRect>() is not { } area)
        {
            return;
        }
        var push = new Vector2(Engine.Input.FindAxis(HorizontalAxis)?.Raw ?? 0f, Engine.Input.FindAxis(VerticalAxis)?.Raw ?? 0f);
        if (push.Length() > 1f)
        {
            push = Vector2.Normalize(push);
        }
        var range = Range > 0f ? Range : MathF.Min(area.Size.X, area.Size.Y) * 0.5f;
        Knob.Offset = push * range;
    }

    private void Centre()
    {
        held = false;
        Value = Vector2.Zero;
        if (Knob is not null)
        {
            Knob.Offset = Vector2.Zero;
        }
    }
}
