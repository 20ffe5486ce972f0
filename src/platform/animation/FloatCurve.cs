namespace Keepsake.Platform.Animation;

/// <summary>
/// A number that changes over time, given by keys. Before the first key it holds the first value and after the last
/// it holds the last. An empty curve reads 0. Keys must be sorted by time.
/// </summary>
public sealed class FloatCurve
{
    public FloatKey[] Keys = [];

    public CurveInterpolation Interpolation = CurveInterpolation.Smooth;

    public FloatCurve()
    {
    }

    public FloatCurve(CurveInterpolation interpolation, params FloatKey[] keys)
    {
        Interpolation = interpolation;
        Keys = keys;
    }

    /// <summary>A straight line from (0, <paramref name="from"/>) to (<paramref name="length"/>, <paramref name="to"/>).</summary>
    public static FloatCurve Line(float length, float from, float to) =>
        new(CurveInterpolation.Linear, new FloatKey(0f, from), new FloatKey(length, to));

    public float Evaluate(float time)
    {
        if (Keys.Length == 0)
        {
            return 0f;
        }
        var s = CurveSegment.Find(Keys, time, Interpolation);
        return s.W0 * Keys[s.I0].Value + s.W1 * Keys[s.I1].Value + s.W2 * Keys[s.I2].Value + s.W3 * Keys[s.I3].Value;
    }
}
