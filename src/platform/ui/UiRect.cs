using System.Numerics;

namespace Keepsake.Platform.Ui;

/// <summary>An axis-aligned rectangle; on screen, in pixels from the bottom-left corner with y up.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Inside or on the edge; an empty or inverted rectangle contains nothing.</summary>
    public bool Contains(Vector2 point) =>
        Width > 0f && Height > 0f && point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;

    public UiRect Scaled(float factor) => new(X * factor, Y * factor, Width * factor, Height * factor);

    /// <summary>The point at (u, v) across the rectangle, 0..1 each.</summary>
    public Vector2 PointAt(float u, float v) => new(X + Width * u, Y + Height * v);
}
