namespace Keepsake.Platform.Animation;

/// <summary>A value of a <see cref="FloatCurve"/> at a time.</summary>
public struct FloatKey(float time, float value) : ICurveKey
{
    public float Time = time;

    public float Value = value;

    readonly float ICurveKey.Time => Time;
}
