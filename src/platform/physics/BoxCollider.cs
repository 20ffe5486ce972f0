/*
 * Builds one box shape from the size, scaled by the placement, and remembers the applied size so
 * that a later change can be noticed.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Keepsake.Platform.Physics;

/// <summary>A box aligned with the object's own axes.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full size along the object's own axes.</summary>
    public Vector3 Size = Vector3.One;

    private Vector3 appliedSize;

    internal override void CreateShapes(in ShapePlacement placement, List<RigidBodyShape> into)
    {
        var size = Vector3.Abs(Size) * placement.AbsoluteScale;
        // A flat side is raised to the minimum: size (-2, 1, 0) at scale 1 becomes (2, 1,
        // MinimumExtent).
        JVector extents = Vector3.Max(size, new Vector3(ShapePlacement.MinimumExtent));
        into.Add(placement.Place(new BoxShape(extents), Center, Quaternion.Identity));
    }

    private protected override bool ShapeDataChanged() => Size != appliedSize;

    /// <summary>
    /// Until this runs, ShapeDataChanged keeps reporting a new size as changed.
    /// </summary>
    private protected override void RememberShapeData() => appliedSize = Size;
}
