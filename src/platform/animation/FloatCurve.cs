namespace Keepsake.Platform.Animation;

/// <summary>A number that changes over time; an empty curve reads 0.</summary>
public sealed class FloatCurve : Curve<float>
{
    public FloatCurve()
    {
    }

    public FloatCurve(CurveInterpolation interpolation, params CurveKey<float>[] keys) : base(interpolation, keys)
    {
    }

    /// <summary>A straight line from (0, <paramref name="from"/>) to (<paramref name="length"/>, <paramref name="to"/>).</summary>
    public static FloatCurve Line(float length, float from, float to) => new(CurveInterpolation.Linear, new(0f, from), new(length, to));

    private protected override float Rest => 0f;

    private protected override float Blend(in CurveSegment s) =>
        s.W0 * Keys[s.I0].Value + s.W1 * Keys[s.I1].Value + s.W2 * Keys[s.I2].Value + s.W3 * Keys[s.I3].Value;
}
