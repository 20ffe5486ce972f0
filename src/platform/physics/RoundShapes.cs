using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Keepsake.Platform.Physics;

/// <summary>
/// Spheres and capsules taken for what they are, a point or a segment grown by a radius: two of them overlap exactly
/// when their cores come nearer than their radii together. A herd's trigger pairs are nearly all such shapes, and this
/// answers them without the library's general test. A pair within <see cref="Margin"/> of touching is left unanswered
/// for that test, so every verdict is the one the library gives.
/// </summary>
internal static class RoundShapes
{
    /// <summary>
    /// How near to touching a pair is left to the library's test, as a share of the radii together (plus one unit).
    /// The library's test stops refining within a few ten-thousandths of a unit of the surface (at most 4e-4 in a
    /// million random pairs of the sizes creatures use); this is more than ten times that.
    /// </summary>
    internal const double Margin = 5e-3;

    /// <summary>The rounding of single-precision places far from the origin, as a share of the largest coordinate.</summary>
    internal const double FarMargin = 1e-5;

    /// <summary>
    /// Whether the two shapes overlap, in <paramref name="overlap"/>, when both are spheres or capsules (turned and
    /// placed on their carriers or not) and clearly apart or clearly overlapping; false otherwise.
    /// </summary>
    public static bool TryOverlap(RigidBodyShape a, RigidBodyShape b, out bool overlap) => TryOverlap(CoreOf(a), CoreOf(b), out overlap);

    /// <inheritdoc cref="TryOverlap(RigidBodyShape, RigidBodyShape, out bool)"/>
    public static bool TryOverlap(in Core a, in Core b, out bool overlap)
    {
        overlap = false;
        if (!a.IsRound || !b.IsRound)
        {
            return false;
        }
        var reach = a.Radius + b.Radius;
        var distance = Math.Sqrt(SegmentDistanceSquared(a.Start, a.End, b.Start, b.End));
        if (Math.Abs(distance - reach) <= Margin * (1.0 + reach) + FarMargin * Math.Max(a.Start.Largest, b.Start.Largest))
        {
            return false;
        }
        overlap = distance < reach;
        return true;
    }

    /// <summary>The shape's core where its carrier stands now: not round unless a sphere or a capsule, at most turned.</summary>
    public static Core CoreOf(RigidBodyShape shape)
    {
        var placed = JVector.Zero;
        var turn = JMatrix.Identity;
        var inner = shape;
        if (shape is TransformedShape transformed)
        {
            if (!IsRotation(transformed.Transformation))
            {
                return default;
            }
            placed = transformed.Translation;
            turn = transformed.Transformation;
            inner = transformed.OriginalShape as RigidBodyShape;
        }
        JVector half;
        double radius;
        switch (inner)
        {
            case SphereShape sphere:
                half = JVector.Zero;
                radius = sphere.Radius;
                break;
            case CapsuleShape capsule:
                half = JVector.Transform(new JVector(0f, capsule.Length * 0.5f, 0f), turn);
                radius = capsule.Radius;
                break;
            default:
                return default;
        }
        var carrier = shape.RigidBody;
        var orientation = carrier.Orientation;
        var position = carrier.Position;
        var start = new Point3(position + JVector.Transform(placed - half, orientation));
        var end = new Point3(position + JVector.Transform(placed + half, orientation));
        return new Core(start, end, radius, true);
    }

    /// <summary>Only a turn keeps a sphere a sphere; a placement that scales or shears goes to the general test.</summary>
    private static bool IsRotation(in JMatrix m)
    {
        const float tolerance = 1e-4f;
        var x = new JVector(m.M11, m.M21, m.M31);
        var y = new JVector(m.M12, m.M22, m.M32);
        var z = new JVector(m.M13, m.M23, m.M33);
        return MathF.Abs(x.LengthSquared() - 1f) < tolerance && MathF.Abs(y.LengthSquared() - 1f) < tolerance
            && MathF.Abs(z.LengthSquared() - 1f) < tolerance && MathF.Abs(JVector.Dot(x, y)) < tolerance
            && MathF.Abs(JVector.Dot(y, z)) < tolerance && MathF.Abs(JVector.Dot(z, x)) < tolerance;
    }

    /// <summary>Squared distance between segments p0–p1 and q0–q1, either of which may be a single point.</summary>
    internal static double SegmentDistanceSquared(Point3 p0, Point3 p1, Point3 q0, Point3 q1)
    {
        var d1 = p1 - p0;
        var d2 = q1 - q0;
        var r = p0 - q0;
        var a = d1.Dot(d1);
        var e = d2.Dot(d2);
        var f = d2.Dot(r);
        double s, t;
        if (a <= 1e-18 && e <= 1e-18)
        {
            return r.Dot(r);
        }
        if (a <= 1e-18)
        {
            s = 0.0;
            t = Math.Clamp(f / e, 0.0, 1.0);
        }
        else
        {
            var c = d1.Dot(r);
            if (e <= 1e-18)
            {
                t = 0.0;
                s = Math.Clamp(-c / a, 0.0, 1.0);
            }
            else
            {
                var b = d1.Dot(d2);
                var denominator = a * e - b * b;
                s = denominator > 0.0 ? Math.Clamp((b * f - c * e) / denominator, 0.0, 1.0) : 0.0;
                t = (b * s + f) / e;
                if (t < 0.0)
                {
                    t = 0.0;
                    s = Math.Clamp(-c / a, 0.0, 1.0);
                }
                else if (t > 1.0)
                {
                    t = 1.0;
                    s = Math.Clamp((b - c) / a, 0.0, 1.0);
                }
            }
        }
        var between = p0 + d1 * s - (q0 + d2 * t);
        return between.Dot(between);
    }

    /// <summary>A shape's core in world space, from <paramref name="Start"/> to <paramref name="End"/> (one point for a sphere).</summary>
    internal readonly record struct Core(Point3 Start, Point3 End, double Radius, bool IsRound);

    /// <summary>A point or offset in double precision, so that the distance itself adds no rounding worth counting.</summary>
    internal readonly record struct Point3(double X, double Y, double Z)
    {
        public Point3(JVector v)
            : this(v.X, v.Y, v.Z)
        {
        }

        public static Point3 operator +(Point3 a, Point3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

        public static Point3 operator -(Point3 a, Point3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

        public static Point3 operator *(Point3 a, double k) => new(a.X * k, a.Y * k, a.Z * k);

        public double Largest => Math.Max(Math.Abs(X), Math.Max(Math.Abs(Y), Math.Abs(Z)));

        public double Dot(Point3 b) => X * b.X + Y * b.Y + Z * b.Z;
    }
}
