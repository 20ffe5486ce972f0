namespace Keepsake.Platform.Animation;

/// <summary>
/// A value that changes over time, given by keys sorted by time. Before the first key it holds the first value and
/// after the last it holds the last; an empty curve reads the value's rest (0, zero or the identity). Evaluating
/// allocates nothing, so curves serve per-frame paths; change the keys only while nothing evaluates the curve.
/// </summary>
public abstract class Curve<TValue>
{
    public CurveKey<TValue>[] Keys = [];

    public CurveInterpolation Interpolation = CurveInterpolation.Smooth;

    private protected Curve()
    {
    }

    private protected Curve(CurveInterpolation interpolation, CurveKey<TValue>[] keys)
    {
        Interpolation = interpolation;
        Keys = keys;
    }

    public TValue Evaluate(float time) => Keys.Length == 0 ? Rest : Blend(CurveSegment.Find(Keys, time, Interpolation));

    /// <summary>What an empty curve reads.</summary>
    private protected abstract TValue Rest { get; }

    /// <summary>The value at a segment of <see cref="Keys"/>, from the keys around it and their weights.</summary>
    private protected abstract TValue Blend(in CurveSegment segment);
}
