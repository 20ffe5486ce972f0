using System.Numerics;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>
/// The part of the world a camera can see: four side planes and the near plane, from the camera's pose, vertical
/// field of view and aspect ratio. The far limit is a distance, passed per test, so fog and per-layer cull distances
/// can shorten it.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 left;
    private readonly Vector3 right;
    private readonly Vector3 top;
    private readonly Vector3 bottom;

    public ViewFrustum(Vector3 position, Quaternion rotation, float fieldOfViewDegrees, float aspect, float near)
    {
        Position = position;
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var r = Vector3.Transform(Vector3.UnitX, rotation);
        var u = Vector3.Transform(WorldAxes.Up, rotation);
        var tanV = MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * 0.5f * MathF.PI / 180f);
        var tanH = tanV * MathF.Max(aspect, 1e-3f);
        // A direction d is inside when dot(d, right) <= dot(d, forward) * tanH, and so on for each side.
        right = Vector3.Normalize(Forward * tanH - r);
        left = Vector3.Normalize(Forward * tanH + r);
        top = Vector3.Normalize(Forward * tanV - u);
        bottom = Vector3.Normalize(Forward * tanV + u);
        Near = near;
    }

    public Vector3 Position { get; }

    public Vector3 Forward { get; }

    public float Near { get; }

    public static ViewFrustum Of(OutputCamera camera, float aspect) =>
        new(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, aspect, camera.NearPlane);

    /// <summary>True when some of the sphere is inside the view and nearer than <paramref name="maxDistance"/>.</summary>
    public bool SeesSphere(Vector3 centre, float radius, float maxDistance)
    {
        var offset = centre - Position;
        var reach = maxDistance + radius;
        if (offset.LengthSquared() > reach * reach)
        {
            return false;
        }
        return Vector3.Dot(offset, Forward) >= Near - radius
            && Vector3.Dot(offset, right) >= -radius
            && Vector3.Dot(offset, left) >= -radius
            && Vector3.Dot(offset, top) >= -radius
            && Vector3.Dot(offset, bottom) >= -radius;
    }
}
