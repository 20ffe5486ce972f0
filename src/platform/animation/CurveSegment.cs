namespace Keepsake.Platform.Animation;

/// <summary>
/// Where a time falls among a curve's keys: the four keys around it and the weight of each. Linear weights use only
/// the two keys either side; smooth weights are those of a Catmull-Rom spline, which passes through every key.
/// </summary>
internal readonly struct CurveSegment
{
    public readonly int I0, I1, I2, I3;
    public readonly float W0, W1, W2, W3;

    /// <summary>Fraction of the way from key <see cref="I1"/> to key <see cref="I2"/>.</summary>
    public readonly float Fraction;

    private CurveSegment(int i1, int count, float f, CurveInterpolation interpolation)
    {
        I1 = i1;
        I0 = Math.Max(i1 - 1, 0);
        I2 = Math.Min(i1 + 1, count - 1);
        I3 = Math.Min(i1 + 2, count - 1);
        Fraction = f;
        if (interpolation == CurveInterpolation.Linear)
        {
            (W0, W1, W2, W3) = (0f, 1f - f, f, 0f);
            return;
        }
        var f2 = f * f;
        var f3 = f2 * f;
        W0 = 0.5f * (-f + 2f * f2 - f3);
        W1 = 0.5f * (2f - 5f * f2 + 3f * f3);
        W2 = 0.5f * (f + 4f * f2 - 3f * f3);
        W3 = 0.5f * (-f2 + f3);
    }

    /// <summary>The segment of <paramref name="keys"/> (sorted by time, at least one) that holds <paramref name="time"/>; times outside hold the end keys.</summary>
    public static CurveSegment Find<TValue>(CurveKey<TValue>[] keys, float time, CurveInterpolation interpolation)
    {
        var count = keys.Length;
        if (count == 1 || time <= keys[0].Time)
        {
            return new CurveSegment(0, count, 0f, interpolation);
        }
        if (time >= keys[count - 1].Time)
        {
            return new CurveSegment(count - 1, count, 0f, interpolation);
        }
        var low = 0;
        var high = count - 1;
        // Invariant: keys[low].Time <= time < keys[high].Time.
        while (high - low > 1)
        {
            var middle = (low + high) >> 1;
            if (keys[middle].Time <= time)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }
        var span = keys[high].Time - keys[low].Time;
        var f = span > 0f ? (time - keys[low].Time) / span : 0f;
        return new CurveSegment(low, count, f, interpolation);
    }
}
