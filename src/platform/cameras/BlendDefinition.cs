using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Cameras;

/// <summary>
/// How a camera brain goes from one live camera to the next: a style, a time in seconds and, for
/// <see cref="BlendStyle.Custom"/>, a curve. A value type, so that copying a definition into a brain copies it whole.
/// </summary>
public struct BlendDefinition
{
    public BlendStyle Style;

    /// <summary>Length of the blend; 0 or less is a cut.</summary>
    public float Seconds;

    /// <summary>
    /// For <see cref="BlendStyle.Custom"/>: keys of (time fraction 0..1, progress 0..1) in time order, joined by straight
    /// lines and held flat beyond the first and last key. It should run from (0, 0) to (1, 1): whatever it reads at the
    /// end, the blend lands on the new camera when its time is up. Empty or missing reads as linear.
    /// </summary>
    public Vector2[]? CustomCurve;

    public BlendDefinition(BlendStyle style, float seconds, Vector2[]? customCurve = null)
    {
        Style = style;
        Seconds = seconds;
        CustomCurve = customCurve;
    }

    /// <summary>The blend the game's cameras use unless told otherwise: ease in and out over 2 s.</summary>
    public static BlendDefinition Default => new(BlendStyle.EaseInOut, 2f);

    public static BlendDefinition Cut => new(BlendStyle.Cut, 0f);

    /// <summary>True when the definition switches at once.</summary>
    public readonly bool IsCut => Style == BlendStyle.Cut || !(Seconds > 0f);

    /// <summary>The blend weight of the new camera at <paramref name="progress"/> (elapsed ÷ seconds), both 0..1.</summary>
    public readonly float Evaluate(float progress)
    {
        var t = Maths.Clamp01(progress);
        return Style switch
        {
            BlendStyle.Cut => 1f,
            BlendStyle.EaseInOut => t * t * (3f - 2f * t),
            // Cubic Hermite segments from 0 to 1 with slopes (0, 1) and (1, 0).
            BlendStyle.EaseIn => t * t * (2f - t),
            BlendStyle.EaseOut => t * (1f + t - t * t),
            BlendStyle.HardIn => t * t,
            BlendStyle.HardOut => t * (2f - t),
            BlendStyle.Custom => Maths.Clamp01(EvaluateCurve(CustomCurve, t)),
            _ => t,
        };
    }

    private static float EvaluateCurve(Vector2[]? keys, float t)
    {
        if (keys is null || keys.Length == 0)
        {
            return t;
        }
        if (t <= keys[0].X)
        {
            return keys[0].Y;
        }
        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (t <= b.X)
            {
                var a = keys[i - 1];
                var span = b.X - a.X;
                return span > 0f ? a.Y + (b.Y - a.Y) * ((t - a.X) / span) : b.Y;
            }
        }
        return keys[^1].Y;
    }
}
