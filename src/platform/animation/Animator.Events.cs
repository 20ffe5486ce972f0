namespace Keepsake.Platform.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Fires the clip events that the playing states passed in this update. A blend tree fires only the events of
    /// its heaviest clip, so that clips blended together do not each fire the same footstep.
    /// </summary>
    private void FireEvents()
    {
        FireEventsOf(current, currentLeaves);
        if (hasNext)
        {
            FireEventsOf(next, nextLeaves);
        }
    }

    private void FireEventsOf(in Playback playback, List<MotionLeaf> leaves)
    {
        if (leaves.Count == 0)
        {
            return;
        }
        var heaviest = leaves[0];
        for (var i = 1; i < leaves.Count; i++)
        {
            if (leaves[i].Weight > heaviest.Weight)
            {
                heaviest = leaves[i];
            }
        }
        if (heaviest.Clip.Events.Count == 0)
        {
            return;
        }
        var loop = layout!.State(playback.State).Loops;
        ClipEvents.Fire(heaviest.Clip, loop, playback.PreviousTime, playback.Time, playback.JustEntered, Object);
    }
}
