using System.Numerics;

namespace Keepsake.Platform.Animation;

/// <summary>A value of a <see cref="Vector3Curve"/> at a time.</summary>
public struct Vector3Key(float time, Vector3 value) : ICurveKey
{
    public float Time = time;

    public Vector3 Value = value;

    readonly float ICurveKey.Time => Time;
}
