using System.Numerics;

namespace Keepsake.Game.Diver;

/// <summary>
/// Where the lock-on reticle goes so the player always sees it: over the target when the target is on screen and
/// clear of the diver; pushed out beside the diver when the target is hidden behind the diver's body; pinned to the
/// screen's edge, on the target's side, when the target is off screen or behind the camera.
/// </summary>
public static class ReticlePlacement
{
    /// <summary>Room kept between the reticle's centre and the screen's edge, as a share of the screen's height: enough for the caption above it.</summary>
    public const float EdgeMargin = 0.16f;

    /// <summary>How far from the diver's middle on screen the reticle stays, as a share of the screen's height.</summary>
    public const float DiverClearance = 0.16f;

    /// <param name="target">The target's screen point with its depth in front of the camera (see <see cref="ScreenPoint"/>).</param>
    /// <param name="diver">The diver's middle on screen.</param>
    /// <param name="screen">The screen's size in pixels.</param>
    public static Vector2 Place(Vector3 target, Vector2 diver, Vector2 screen)
    {
        var centre = screen * 0.5f;
        var point = new Vector2(target.X, target.Y);
        if (target.Z <= 0f)
        {
            // Behind the camera the projection mirrors through the centre; the target's side is the other way.
            point = centre - (point - centre) * 1e4f;
        }
        var margin = EdgeMargin * screen.Y;
        var placed = ClampTowards(centre, point, new Vector2(margin), screen - new Vector2(margin));
        var clearance = DiverClearance * screen.Y;
        var fromDiver = placed - diver;
        if (fromDiver.Length() >= clearance)
        {
            return placed;
        }
        var away = fromDiver.LengthSquared() > 1e-6f ? Vector2.Normalize(fromDiver) : new Vector2(0f, 1f);
        return diver + away * clearance;
    }

    /// <summary>The point where the line from <paramref name="centre"/> to <paramref name="point"/> leaves the box, or the point when inside.</summary>
    private static Vector2 ClampTowards(Vector2 centre, Vector2 point, Vector2 min, Vector2 max)
    {
        var delta = point - centre;
        var scale = 1f;
        if (point.X < min.X) scale = MathF.Min(scale, (min.X - centre.X) / delta.X);
        if (point.X > max.X) scale = MathF.Min(scale, (max.X - centre.X) / delta.X);
        if (point.Y < min.Y) scale = MathF.Min(scale, (min.Y - centre.Y) / delta.Y);
        if (point.Y > max.Y) scale = MathF.Min(scale, (max.Y - centre.Y) / delta.Y);
        return centre + delta * scale;
    }
}
