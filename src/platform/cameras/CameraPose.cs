using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Cameras;

/// <summary>Where a camera is, where it looks and how wide: what a virtual camera offers and what a brain shows.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>The pose <paramref name="weight"/> of the way from <paramref name="from"/> to <paramref name="to"/> (0..1).</summary>
    public static CameraPose Blend(in CameraPose from, in CameraPose to, float weight)
    {
        var t = Maths.Clamp01(weight);
        return new CameraPose(
            Vector3.Lerp(from.Position, to.Position, t),
            Quaternion.Normalize(Quaternion.Slerp(from.Rotation, to.Rotation, t)),
            Maths.LerpUnclamped(from.FieldOfView, to.FieldOfView, t));
    }
}
