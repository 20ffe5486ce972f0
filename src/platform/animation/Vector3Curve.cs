using System.Numerics;

namespace Keepsake.Platform.Animation;

/// <summary>A point or offset that changes over time; an empty curve reads zero.</summary>
public sealed class Vector3Curve : Curve<Vector3>
{
    public Vector3Curve()
    {
    }

    public Vector3Curve(CurveInterpolation interpolation, params CurveKey<Vector3>[] keys) : base(interpolation, keys)
    {
    }

    /// <summary>A straight line from (0, <paramref name="from"/>) to (<paramref name="length"/>, <paramref name="to"/>).</summary>
    public static Vector3Curve Line(float length, Vector3 from, Vector3 to) => new(CurveInterpolation.Linear, new(0f, from), new(length, to));

    private protected override Vector3 Rest => Vector3.Zero;

    private protected override Vector3 Blend(in CurveSegment s) =>
        s.W0 * Keys[s.I0].Value + s.W1 * Keys[s.I1].Value + s.W2 * Keys[s.I2].Value + s.W3 * Keys[s.I3].Value;
}
