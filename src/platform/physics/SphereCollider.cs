/*
 * Turns a radius and centre into one library sphere scaled by the placement, and compares the
 * radius with the one last remembered to tell whether the shape data changed.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Keepsake.Platform.Physics;

/// <summary>A sphere; a non-uniform scale takes its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius in the object's own units.</summary>
    public float Radius = 0.5f;

    private float appliedRadius;

    internal override void CreateShapes(in ShapePlacement placement, List<RigidBodyShape> into)
    {
        var scale = placement.AbsoluteScale;
        // Signs drop out: radius 0.5 under scale (1, -3, 2) gives 1.5, and a zero radius becomes
        // the minimum extent.
        var radius = ShapePlacement.AtLeastMinimum(MathF.Abs(Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
        into.Add(placement.Place(new SphereShape(radius), Center, Quaternion.Identity));
    }

    /// <summary>
    /// Exact comparison suffices, since the remembered value is a plain copy.
    /// </summary>
    private protected override bool ShapeDataChanged() => Radius != appliedRadius;

    private protected override void RememberShapeData() => appliedRadius = Radius;
}
