using System.Numerics;

namespace Keepsake.Game.Shell;

/// <summary>
/// Where an on-screen pointer to a world point goes: over the point while it is in view, else on the edge of the
/// screen (inset by a margin) in the point's direction, with the angle an arrow there should point. A point behind
/// the camera points the way the player must turn: the projection mirrors it, so its direction is turned back.
/// </summary>
public static class ScreenEdge
{
    /// <summary>
    /// <paramref name="projected"/> is the point as <see cref="Diver.ScreenPoint.Of"/> gives it (pixels from the bottom
    /// left, depth in front of the camera as Z).
    /// </summary>
    public static EdgePlacement Place(Vector3 projected, Vector2 screen, float margin)
    {
        var point = new Vector2(projected.X, projected.Y);
        var inFront = projected.Z > 0f;
        if (inFront && point.X >= margin && point.X <= screen.X - margin && point.Y >= margin && point.Y <= screen.Y - margin)
        {
            return new EdgePlacement(point, OnScreen: true, Degrees: 0f);
        }
        var centre = screen * 0.5f;
        var direction = (point - centre) * (inFront ? 1f : -1f);
        if (direction.LengthSquared() < 1e-6f)
        {
            // Straight behind: the way round is down and about, so the arrow points to the bottom.
            direction = new Vector2(0f, -1f);
        }
        var half = Vector2.Max(centre - new Vector2(margin), Vector2.One);
        var reach = MathF.Min(half.X / MathF.Max(MathF.Abs(direction.X), 1e-6f), half.Y / MathF.Max(MathF.Abs(direction.Y), 1e-6f));
        var degrees = MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI;
        // Straight left comes out as -180 for a direction of -0 up; one name for it keeps the arrow's angle in (-180, 180].
        if (degrees <= -180f)
        {
            degrees += 360f;
        }
        return new EdgePlacement(centre + direction * reach, OnScreen: false, degrees);
    }
}
