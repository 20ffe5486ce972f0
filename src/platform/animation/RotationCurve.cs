using System.Numerics;

namespace Keepsake.Platform.Animation;

/// <summary>
/// A rotation that changes over time; an empty curve reads the identity. Neighbouring keys are always joined the
/// short way round.
/// </summary>
public sealed class RotationCurve : Curve<Quaternion>
{
    public RotationCurve()
    {
    }

    public RotationCurve(CurveInterpolation interpolation, params CurveKey<Quaternion>[] keys) : base(interpolation, keys)
    {
    }

    private protected override Quaternion Rest => Quaternion.Identity;

    private protected override Quaternion Blend(in CurveSegment s)
    {
        var q1 = Keys[s.I1].Value;
        var q2 = Aligned(Keys[s.I2].Value, q1);
        if (Interpolation == CurveInterpolation.Linear)
        {
            return Quaternion.Slerp(q1, q2, s.Fraction);
        }
        // Component-wise spline on one hemisphere, then back onto the unit sphere: close to the true spherical
        // spline for the modest steps between keys of a body-part animation, and far cheaper.
        var q0 = Aligned(Keys[s.I0].Value, q1);
        var q3 = Aligned(Keys[s.I3].Value, q2);
        var sum = q0 * s.W0 + q1 * s.W1 + q2 * s.W2 + q3 * s.W3;
        return Quaternion.Normalize(sum);
    }

    private static Quaternion Aligned(Quaternion q, Quaternion reference) => Quaternion.Dot(q, reference) < 0f ? -q : q;
}
