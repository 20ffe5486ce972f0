using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Keepsake.Platform.Physics;

/// <summary>A capsule: a cylinder with half-sphere caps, its length along <see cref="Axis"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Radius of the cylinder and the caps.</summary>
    public float Radius = 0.5f;

    /// <summary>Full length from cap tip to cap tip; never less than the diameter.</summary>
    public float Height = 2f;

    public ShapeAxis Axis = ShapeAxis.Y;

    private float appliedRadius;
    private float appliedHeight;
    private ShapeAxis appliedAxis;

    internal override void CreateShapes(in ShapePlacement placement, List<RigidBodyShape> into)
    {
        var scale = placement.AbsoluteScale;
        var (along, across) = Axis switch
        {
            ShapeAxis.X => (scale.X, MathF.Max(scale.Y, scale.Z)),
            ShapeAxis.Z => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        var radius = ShapePlacement.AtLeastMinimum(MathF.Abs(Radius) * across);
        var length = MathF.Max(0f, MathF.Abs(Height) * along - 2f * radius);
        into.Add(placement.Place(new CapsuleShape(radius, ShapePlacement.AtLeastMinimum(length)), Center, TurnFromY(Axis)));
    }

    /// <summary>The library's capsule runs along Y; these turns lay it along the other axes.</summary>
    private static Quaternion TurnFromY(ShapeAxis axis) => axis switch
    {
        ShapeAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        ShapeAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    private protected override bool ShapeDataChanged() =>
        Radius != appliedRadius || Height != appliedHeight || Axis != appliedAxis;

    private protected override void RememberShapeData()
    {
        appliedRadius = Radius;
        appliedHeight = Height;
        appliedAxis = Axis;
    }
}
