using Keepsake.Platform.Animation;

namespace Keepsake.Platform.Sequences;

/// <summary>A clip placed on an <see cref="AnimationTrack"/>.</summary>
public sealed class AnimationTrackItem
{
    public MotionClip? Clip;

    /// <summary>Seconds into the sequence at which the clip starts.</summary>
    public float Start;

    /// <summary>Seconds the item lasts; null for one pass of the clip at the item's speed.</summary>
    public float? Duration;

    public float Speed = 1f;

    /// <summary>Repeat the clip within the item rather than hold its last pose.</summary>
    public bool Loop;

    public AnimationTrackItem()
    {
    }

    public AnimationTrackItem(MotionClip clip, float start, float? duration = null)
    {
        Clip = clip;
        Start = start;
        Duration = duration;
    }

    public float End => Start + (Duration ?? (Clip is null || Speed <= 0f ? 0f : Clip.Length / Speed));
}
