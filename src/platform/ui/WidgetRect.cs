using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Ui;

/// <summary>
/// Where a widget sits inside its parent's rectangle. The anchors (0..1 across the parent) mark a span; the rectangle
/// is that span grown by <see cref="Size"/>, and its <see cref="Pivot"/> sits <see cref="Offset"/> away from the
/// pivot's place in the span. With both anchors at one point, <see cref="Size"/> is simply the widget's size.
/// Values are in canvas units. An object without a rectangle fills its parent's.
/// </summary>
public sealed class WidgetRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    public Vector2 AnchorMax = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle (0..1 across it) that the offset places.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    public Vector2 Offset;

    /// <summary>Width and height beyond the span between the anchors.</summary>
    public Vector2 Size = new(100f, 100f);

    /// <summary>The rectangle on screen at the last layout, in pixels from the bottom-left corner.</summary>
    public UiRect ScreenRect { get; private set; }

    /// <summary>Window pixels per canvas unit at the last layout.</summary>
    public float Scale { get; private set; } = 1f;

    private UiRect parentRect;

    /// <summary>The rectangle inside <paramref name="parent"/>, both in canvas units.</summary>
    public UiRect Within(UiRect parent)
    {
        var (x, width) = Place(parent.X, parent.Width, AnchorMin.X, AnchorMax.X, Pivot.X, Offset.X, Size.X);
        var (y, height) = Place(parent.Y, parent.Height, AnchorMin.Y, AnchorMax.Y, Pivot.Y, Offset.Y, Size.Y);
        return new UiRect(x, y, width, height);
    }

    /// <summary>Fills the parent's rectangle (a later <see cref="Size"/> grows or shrinks it about its centre).</summary>
    public WidgetRect Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Offset = Vector2.Zero;
        Size = Vector2.Zero;
        return this;
    }

    /// <summary>
    /// A rectangle of <paramref name="size"/> pinned at <paramref name="anchor"/> of its parent (pivot at the same
    /// point, so (1, 1) is the top-right corner), moved by <paramref name="offset"/>.
    /// </summary>
    public WidgetRect Pin(Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        Size = size;
        Offset = offset;
        return this;
    }

    /// <summary>Moves the pivot to a screen point (pixels from the bottom-left), as of the last layout.</summary>
    public void SetScreenPosition(Vector2 screenPoint)
    {
        var anchored = AnchoredPivot(parentRect);
        Offset = screenPoint / Scale - anchored;
    }

    internal UiRect Layout(UiRect parent, float scale)
    {
        parentRect = parent;
        Scale = scale;
        var rect = Within(parent);
        ScreenRect = rect.Scaled(scale);
        return rect;
    }

    private Vector2 AnchoredPivot(UiRect parent)
    {
        var min = parent.PointAt(AnchorMin.X, AnchorMin.Y);
        var max = parent.PointAt(AnchorMax.X, AnchorMax.Y);
        return min + (max - min) * Pivot;
    }

    private static (float Min, float Length) Place(float parentMin, float parentLength, float anchorMin, float anchorMax, float pivot, float offset, float grow)
    {
        var spanMin = parentMin + parentLength * anchorMin;
        var spanMax = parentMin + parentLength * anchorMax;
        var length = spanMax - spanMin + grow;
        var pivotAt = spanMin + (spanMax - spanMin) * pivot + offset;
        return (pivotAt - length * pivot, length);
    }
}
