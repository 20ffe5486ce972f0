using System.Numerics;

namespace Keepsake.Platform.Physics;

/// <summary>A contact between two solid colliders, as seen from the receiving side.</summary>
public sealed class Collision
{
    public Collision(Collider other, Vector3 point, Vector3 normal)
    {
        Other = other;
        Point = point;
        Normal = normal;
    }

    /// <summary>The other object's collider.</summary>
    public Collider Other { get; }

    /// <summary>The first contact point, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The contact normal, pointing from the other collider towards the receiver.</summary>
    public Vector3 Normal { get; }
}
