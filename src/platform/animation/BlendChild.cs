using System.Numerics;

namespace Keepsake.Platform.Animation;

/// <summary>One motion of a <see cref="MotionBlend"/> and the parameter values at which it plays alone.</summary>
public sealed class BlendChild
{
    public Motion? Motion;

    /// <summary>The point in parameter space; a tree over one parameter uses only X.</summary>
    public Vector2 Position;

    public BlendChild()
    {
    }

    public BlendChild(Motion motion, Vector2 position)
    {
        Motion = motion;
        Position = position;
    }

    public BlendChild(Motion motion, float threshold) : this(motion, new Vector2(threshold, 0f))
    {
    }
}
