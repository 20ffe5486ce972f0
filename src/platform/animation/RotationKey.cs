using System.Numerics;

namespace Keepsake.Platform.Animation;

/// <summary>A value of a <see cref="RotationCurve"/> at a time.</summary>
public struct RotationKey(float time, Quaternion value) : ICurveKey
{
    public float Time = time;

    public Quaternion Value = value;

    readonly float ICurveKey.Time => Time;
}
