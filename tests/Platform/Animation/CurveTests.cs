/*
 * Checks curve evaluation at keys, between keys, outside the keyed range and with no keys at all,
 * for float, vector and rotation curves.
 */
using System.Numerics;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Tests.Animation;

public sealed class CurveTests
{
    /// <summary>
    /// The times are unevenly spaced and the values rise, fall and rise again, so a curve that
    /// assumed equal spacing or a steady direction would miss a key.
    /// </summary>
    private static readonly CurveKey<float>[] Keys = [new(0f, 0f), new(1f, 2f), new(2f, -1f), new(4f, 3f)];

    [Theory]
    [InlineData(CurveInterpolation.Linear)]
    [InlineData(CurveInterpolation.Smooth)]
    public void Curve_PassesThroughEveryKey_AndHoldsTheEndsOutside(CurveInterpolation interpolation)
    {
        var curve = new FloatCurve(interpolation, Keys);
        foreach (var key in Keys)
        {
            Assert.Equal(key.Value, curve.Evaluate(key.Time), 5);
        }
        // Before the first key its value 0 is held, and after the last key, at time 4, its value
        // 3; nothing is extrapolated.
        Assert.Equal(0f, curve.Evaluate(-3f), 5);
        Assert.Equal(3f, curve.Evaluate(9f), 5);
    }

    [Fact]
    public void LinearCurve_IsStraightBetweenKeys_SmoothCurveIsNot()
    {
        // Half-way between the keys (0, 0) and (1, 2) a straight line reads 1.
        Assert.Equal(1f, new FloatCurve(CurveInterpolation.Linear, Keys).Evaluate(0.5f), 5);
        // Between 0 and 2 and then falling, the smooth curve overshoots the straight line's midpoint towards 2.
        var smooth = new FloatCurve(CurveInterpolation.Smooth, Keys).Evaluate(0.5f);
        Assert.NotEqual(1f, smooth, 2);
        Assert.InRange(smooth, 0f, 2f);
    }

    [Fact]
    public void EmptyCurves_ReadNeutralValues()
    {
        Assert.Equal(0f, new FloatCurve().Evaluate(1f));
        Assert.Equal(Vector3.Zero, new Vector3Curve().Evaluate(1f));
        Assert.Equal(Quaternion.Identity, new RotationCurve().Evaluate(1f));
    }

    [Theory]
    [InlineData(CurveInterpolation.Linear)]
    [InlineData(CurveInterpolation.Smooth)]
    public void RotationCurve_TurnsTheShortWay_EvenWhenAKeyIsStoredNegated(CurveInterpolation interpolation)
    {
        var a = Rotations.FromEuler(0, 10, 0);
        // A quaternion and its negation describe the same rotation. Blending from 10 to 30 degrees
        // without allowing for the sign would go the long way round and pass near 200 degrees
        // instead of 20.
        var b = -Rotations.FromEuler(0, 30, 0);
        var curve = new RotationCurve(interpolation, new CurveKey<Quaternion>(0, a), new CurveKey<Quaternion>(1, b));
        var middle = curve.Evaluate(0.5f);
        Assert.True(Rotations.Angle(middle, Rotations.FromEuler(0, 20, 0)) < 0.5f);
    }
}
