namespace Keepsake.Platform.Animation;

/// <summary>A value of a <see cref="Curve{TValue}"/> at a time, in seconds from the start of the curve.</summary>
public struct CurveKey<TValue>(float time, TValue value)
{
    public float Time = time;

    public TValue Value = value;
}
