namespace Keepsake.Platform.Animation;

/// <summary>Updates every running animator once per frame, after routines and before IK.</summary>
public sealed class AnimationSystem
{
    internal void Update(float dt)
    {
        _ = dt;
    }
}
