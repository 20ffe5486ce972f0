using System.Numerics;

namespace Keepsake.Platform.Animation;

/// <summary>A point or offset that changes over time, given by keys sorted by time; an empty curve reads zero.</summary>
public sealed class Vector3Curve
{
    public Vector3Key[] Keys = [];

    public CurveInterpolation Interpolation = CurveInterpolation.Smooth;

    public Vector3Curve()
    {
    }

    public Vector3Curve(CurveInterpolation interpolation, params Vector3Key[] keys)
    {
        Interpolation = interpolation;
        Keys = keys;
    }

    /// <summary>A straight line from (0, <paramref name="from"/>) to (<paramref name="length"/>, <paramref name="to"/>).</summary>
    public static Vector3Curve Line(float length, Vector3 from, Vector3 to) =>
        new(CurveInterpolation.Linear, new Vector3Key(0f, from), new Vector3Key(length, to));

    public Vector3 Evaluate(float time)
    {
        if (Keys.Length == 0)
        {
            return Vector3.Zero;
        }
        var s = CurveSegment.Find(Keys, time, Interpolation);
        return s.W0 * Keys[s.I0].Value + s.W1 * Keys[s.I1].Value + s.W2 * Keys[s.I2].Value + s.W3 * Keys[s.I3].Value;
    }
}
