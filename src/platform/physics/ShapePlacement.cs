using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Keepsake.Platform.Physics;

/// <summary>
/// Where a collider's object sits in the frame of the rigid body that carries its shapes: a point of the object's
/// own space maps to <c>Translation + Rotation · (Scale ∘ point)</c>.
/// </summary>
internal readonly record struct ShapePlacement(Vector3 Translation, Quaternion Rotation, Vector3 Scale)
{
    /// <summary>Dimensions below this are raised to it: the solver cannot work with flat or empty shapes.</summary>
    public const float MinimumExtent = 1e-4f;

    public Vector3 AbsoluteScale => Vector3.Abs(Scale);

    public Vector3 Apply(Vector3 local) => Translation + Vector3.Transform(Scale * local, Rotation);

    /// <summary>
    /// Places <paramref name="shape"/> (built about its own origin) with its centre at <paramref name="localCenter"/>
    /// of the object's space and turned by <paramref name="turn"/> first; wraps it only when it is not already in place.
    /// </summary>
    public RigidBodyShape Place(RigidBodyShape shape, Vector3 localCenter, Quaternion turn)
    {
        var offset = Apply(localCenter);
        var rotation = Quaternion.Normalize(Rotation * turn);
        if (offset.LengthSquared() < 1e-12f && MathF.Abs(rotation.W) > 1f - 1e-7f)
        {
            return shape;
        }
        JVector translation = offset;
        var linear = JMatrix.CreateFromQuaternion(rotation);
        return new TransformedShape(shape, translation, linear);
    }

    public static float AtLeastMinimum(float extent) => MathF.Max(extent, MinimumExtent);
}
