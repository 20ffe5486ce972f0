/*
 * Switches the bound object on or off at each evaluation, and keeps the state it had when first
 * bound so that Release can settle it as the track's After says.
 */
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Sequences;

internal sealed class ActivationTrackRun(SequenceDirector director, ActivationTrack track) : TrackRun(director, track)
{
    private SceneObject? bound;
    private bool wasActive;

    public override void Evaluate(float time)
    {
        var target = Target;
        if (target is null)
        {
            return;
        }
        if (!ReferenceEquals(target, bound))
        {
            // Settles the previous object first, because Release still needs the old wasActive.
            Release();
            bound = target;
            wasActive = target.ActiveSelf;
        }
        var active = false;
        foreach (var range in track.Ranges)
        {
            active |= range.Start <= time && time < range.End;
        }
        target.SetActive(active);
    }

    public override void Release()
    {
        if (!bound.IsAlive())
        {
            bound = null;
            return;
        }
        // Keep matches no case, so the object stays as the last Evaluate set it.
        switch (track.After)
        {
            case AfterPlay.Revert: bound.SetActive(wasActive); break;
            case AfterPlay.Active: bound.SetActive(true); break;
            case AfterPlay.Inactive: bound.SetActive(false); break;
        }
        bound = null;
    }
}
