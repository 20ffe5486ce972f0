using System.Numerics;

namespace Keepsake.Platform.Physics;

/// <summary>The first contact of two solid colliders, as seen from the receiving side. A value: keeping one costs nothing and it never changes.</summary>
public readonly struct Collision
{
    internal Collision(Collider other, Vector3 point, Vector3 normal)
    {
        Other = other;
        OtherBody = other.OwningBody;
        Point = point;
        Normal = normal;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Other { get; }

    /// <summary>The body the other collider belongs to; null for a static collider.</summary>
    public Body? OtherBody { get; }

    /// <summary>
    /// The first contact point in world space, the same for both sides: on the surface of the slower of the two
    /// colliders, which is where a fast body whose contact was foreseen before it arrived will meet it.
    /// </summary>
    public Vector3 Point { get; }

    /// <summary>The contact normal (unit length), pointing from the other collider towards the receiver.</summary>
    public Vector3 Normal { get; }
}
