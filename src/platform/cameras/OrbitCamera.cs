using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Cameras;

/// <summary>
/// A virtual camera that circles its <see cref="VirtualCamera.Follow"/> target on a path through three rings. The
/// horizontal axis is the heading in degrees (0 looks along +Z from behind the target; positive turns towards +X);
/// the vertical axis runs from the bottom ring (0) through the middle ring (0.5) to the top ring (1) on a smooth
/// curve through all three. Each camera update reads the axes' input, moves them, then places the camera on the path
/// and aims it at the look-at target, or along the heading without one.
/// </summary>
public sealed class OrbitCamera : VirtualCamera
{
    public OrbitAxis HorizontalAxis = OrbitAxis.Horizontal();

    public OrbitAxis VerticalAxis = OrbitAxis.Vertical();

    public OrbitRing TopRing = new(4.5f, 2.5f);

    public OrbitRing MiddleRing = new(1.5f, 5f);

    public OrbitRing BottomRing = new(-1.5f, 3f);

    /// <summary>Height and radius of the path at vertical value <paramref name="t"/> (0..1).</summary>
    public OrbitRing RingAt(float t)
    {
        t = Maths.Clamp01(t);
        // Quadratic through the three rings at 0, 0.5 and 1: smooth, and exact at each ring.
        var bottom = 2f * (t - 0.5f) * (t - 1f);
        var middle = -4f * t * (t - 1f);
        var top = 2f * t * (t - 0.5f);
        var height = BottomRing.Height * bottom + MiddleRing.Height * middle + TopRing.Height * top;
        var radius = BottomRing.Radius * bottom + MiddleRing.Radius * middle + TopRing.Radius * top;
        return new OrbitRing(height, MathF.Max(0f, radius));
    }

    /// <summary>
    /// Sets both axes so that the camera stands as near <paramref name="worldPosition"/> as its path allows, and moves
    /// it there at once. Moving the transform alone would be undone by the next camera update, which places the
    /// camera from its axes.
    /// </summary>
    public void PlaceAt(Vector3 worldPosition)
    {
        if (!Follow.IsAlive())
        {
            Transform.Position = worldPosition;
            return;
        }
        var d = worldPosition - Follow.Position;
        var across = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        if (across > 1e-5f)
        {
            HorizontalAxis.Value = HorizontalAxis.Limit(MathF.Atan2(-d.X, -d.Z) * Maths.Rad2Deg);
        }
        VerticalAxis.Value = VerticalAxis.Limit(NearestVerticalValue(d.Y, across));
        var pose = PoseOnPath();
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
    }

    protected override CameraPose ComputePose(float deltaTime)
    {
        Engine.Cameras.ReadInput(ref HorizontalAxis);
        Engine.Cameras.ReadInput(ref VerticalAxis);
        HorizontalAxis.Advance(deltaTime);
        VerticalAxis.Advance(deltaTime);
        return Follow.IsAlive() ? PoseOnPath() : base.ComputePose(deltaTime);
    }

    private CameraPose PoseOnPath()
    {
        var heading = Quaternion.CreateFromAxisAngle(WorldAxes.Up, HorizontalAxis.Value * Maths.Deg2Rad);
        var ring = RingAt(VerticalAxis.Value);
        var position = Follow!.Position + Vector3.Transform(new Vector3(0f, ring.Height, -ring.Radius), heading);
        return new CameraPose(position, AimFrom(position, heading), FieldOfView);
    }

    private float NearestVerticalValue(float height, float across)
    {
        const int Samples = 64;
        var best = 0f;
        var bestDistance = float.MaxValue;
        for (var i = 0; i <= Samples; i++)
        {
            var t = i / (float)Samples;
            var ring = RingAt(t);
            var distance = (ring.Height - height) * (ring.Height - height) + (ring.Radius - across) * (ring.Radius - across);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = t;
            }
        }
        return best;
    }
}
