/*
 * Calls the named operation of each event whose time playback passes in one step.
 */
using Keepsake.Platform.Animation;

namespace Keepsake.Platform.Sequences;

internal sealed class EventTrackRun(SequenceDirector director, EventTrack track) : TrackRun(director, track)
{
    public override void Fire(float from, float to, bool includeFrom)
    {
        foreach (var e in track.Events)
        {
            // A step from 1 to 2 fires an event at 2, but one at 1 only with includeFrom, so
            // adjoining steps do not repeat it.
            if ((e.Time > from || (includeFrom && e.Time == from)) && e.Time <= to && Target is { } target)
            {
                if (!NamedOperations.Call(target, e.Operation, e.Argument) && NamedOperations.FirstMiss(target, e.Operation))
                {
                    target.Engine.Log.Warning($"{target.Path}: event '{e.Operation}' of track '{track.StreamName}' has no receiver on the object.");
                }
            }
        }
    }
}
