using Keepsake.Platform.Animation;

namespace Keepsake.Platform.Sequences;

/// <summary>
/// Plays clips on the bound object (normally one carrying an animator): from each item's start, the item's clip
/// poses the object's parts until the next item starts; past its end an item holds its last pose. Root motion of
/// a clip moves the bound object from where it stood when that item began. The director poses after the animators,
/// so its pose wins over a controller that is still running.
/// </summary>
public sealed class AnimationTrack : SequenceTrack
{
    public List<AnimationTrackItem> Items = [];

    public AnimationTrack()
    {
    }

    public AnimationTrack(string streamName) => StreamName = streamName;

    public AnimationTrack Add(MotionClip clip, float start, float? duration = null)
    {
        Items.Add(new AnimationTrackItem(clip, start, duration));
        return this;
    }

    public override float End => LatestEnd(Items, static item => item.End);

    internal override TrackRun Start(SequenceDirector director) => new AnimationTrackRun(director, this);
}
