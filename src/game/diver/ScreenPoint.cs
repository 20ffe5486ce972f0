using System.Numerics;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Diver;

/// <summary>Where a world point appears on the screen as the output camera draws it.</summary>
public static class ScreenPoint
{
    /// <summary>
    /// Pixels from the bottom-left corner, and the depth in front of the camera as the third value. A point behind the
    /// camera lands on its mirrored screen point (its depth is negative), as the reticle and markers expect.
    /// </summary>
    public static Vector3 Of(OutputCamera camera, Vector3 world, Vector2 screenSize)
    {
        var rotation = camera.Transform.Rotation;
        var offset = world - camera.Transform.Position;
        var right = Vector3.Dot(offset, Vector3.Transform(Vector3.UnitX, rotation));
        var up = Vector3.Dot(offset, Vector3.Transform(WorldAxes.Up, rotation));
        var depth = Vector3.Dot(offset, Vector3.Transform(Vector3.UnitZ, rotation));
        // A point in the camera's own plane has no screen place; a sliver of depth keeps it finite, far off screen.
        var divisor = MathF.Abs(depth) < 1e-5f ? MathF.CopySign(1e-5f, depth) : depth;
        var tanHalf = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f);
        var aspect = screenSize.X / MathF.Max(screenSize.Y, 1f);
        var x = (1f + right / divisor / (tanHalf * aspect)) * 0.5f * screenSize.X;
        var y = (1f + up / divisor / tanHalf) * 0.5f * screenSize.Y;
        return new Vector3(x, y, depth);
    }
}
