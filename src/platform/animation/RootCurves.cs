using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Animation;

/// <summary>
/// The root motion of a clip as a keyed root pose over the clip's time: where the character's root has travelled
/// (in its own frame at the clip's start) and how far it has turned about its up axis (yaw, degrees). An animator
/// turns the change of this pose within an update into the update's root displacement and turn.
/// </summary>
public sealed class RootCurves
{
    public Vector3Curve? Position;

    /// <summary>Degrees about the character's up axis; positive turns forward towards right.</summary>
    public FloatCurve? Yaw;

    public RootCurves()
    {
    }

    public RootCurves(Vector3Curve? position, FloatCurve? yaw = null)
    {
        Position = position;
        Yaw = yaw;
    }

    /// <summary>A steady swim or walk: <paramref name="velocity"/> units per second in the character's frame and <paramref name="turnDegreesPerSecond"/>.</summary>
    public static RootCurves Steady(float length, Vector3 velocity, float turnDegreesPerSecond = 0f) =>
        new(Vector3Curve.Line(length, Vector3.Zero, velocity * length),
            turnDegreesPerSecond == 0f ? null : FloatCurve.Line(length, 0f, turnDegreesPerSecond * length));

    internal Vector3 PositionAt(float seconds) => Position?.Evaluate(seconds) ?? Vector3.Zero;

    internal float YawAt(float seconds) => Yaw?.Evaluate(seconds) ?? 0f;

    /// <summary>
    /// The root's travel and turn between two normalised times of the clip. A looping clip adds one whole cycle's
    /// travel for every cycle boundary crossed; a clip that does not loop stands still outside 0..1.
    /// </summary>
    internal void Delta(float length, bool loop, float fromNormalised, float toNormalised, out Vector3 travel, out float yaw)
    {
        if (!loop)
        {
            var a = Maths.Clamp01(fromNormalised) * length;
            var b = Maths.Clamp01(toNormalised) * length;
            travel = PositionAt(b) - PositionAt(a);
            yaw = YawAt(b) - YawAt(a);
            return;
        }
        var cycles = MathF.Floor(toNormalised) - MathF.Floor(fromNormalised);
        var from = (fromNormalised - MathF.Floor(fromNormalised)) * length;
        var to = (toNormalised - MathF.Floor(toNormalised)) * length;
        travel = PositionAt(to) - PositionAt(from) + cycles * (PositionAt(length) - PositionAt(0f));
        yaw = YawAt(to) - YawAt(from) + cycles * (YawAt(length) - YawAt(0f));
    }
}
