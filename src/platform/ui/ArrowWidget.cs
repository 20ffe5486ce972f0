namespace Keepsake.Platform.Ui;

/// <summary>
/// A solid triangle filling its rectangle's inscribed circle, its tip pointing <see cref="Degrees"/> counter-clockwise
/// from the screen's right (y up, as widget rectangles are): 90 points up, 180 left.
/// </summary>
public sealed class ArrowWidget : Widget
{
    public float Degrees;

    /// <summary>The tip, the back left and the back right corner, in pixels from the rectangle's centre (y up).</summary>
    public (System.Numerics.Vector2 Tip, System.Numerics.Vector2 Left, System.Numerics.Vector2 Right) Corners(float radius)
    {
        var angle = Degrees * MathF.PI / 180f;
        var forward = new System.Numerics.Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var side = new System.Numerics.Vector2(-forward.Y, forward.X);
        // The back sits a little behind the centre, so the arrow's weight is centred rather than its tip.
        var back = -forward * (radius * 0.55f);
        return (forward * radius, back + side * (radius * 0.8f), back - side * (radius * 0.8f));
    }
}
