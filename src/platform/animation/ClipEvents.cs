using Keepsake.Platform.Core;

namespace Keepsake.Platform.Animation;

/// <summary>Finds the events of a clip that playback passed and calls them, in time order.</summary>
internal static class ClipEvents
{
    /// <summary>More passes of a clip in one update than any real frame can hold; guards against a stalled frame with a tiny clip.</summary>
    private const int MaxCyclesPerUpdate = 16;

    /// <summary>
    /// Calls the events of <paramref name="clip"/> whose time lies after <paramref name="from"/> (or at it, when
    /// <paramref name="includeStart"/>) and at or before <paramref name="to"/>, both normalised. A looping clip
    /// repeats its events every cycle; one that does not loop has each event once.
    /// </summary>
    public static void Fire(MotionClip clip, bool loop, float from, float to, bool includeStart, SceneObject target)
    {
        if (to < from || clip.Events.Count == 0)
        {
            return;
        }
        var firstCycle = loop ? Math.Max(0, (int)MathF.Floor(from) - 1) : 0;
        var lastCycle = loop ? Math.Min((int)MathF.Floor(to), firstCycle + MaxCyclesPerUpdate) : 0;
        for (var cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            foreach (var clipEvent in clip.Events)
            {
                var t = cycle + clipEvent.NormalisedTime;
                if ((t > from || (includeStart && t == from)) && t <= to)
                {
                    Call(clip, clipEvent, target);
                }
            }
        }
    }

    private static void Call(MotionClip clip, ClipEvent clipEvent, SceneObject target)
    {
        if (!NamedOperations.Call(target, clipEvent.Operation, clipEvent.Argument) && NamedOperations.FirstMiss(target, clipEvent.Operation))
        {
            target.Engine.Log.Warning($"{target.Path}: event '{clipEvent.Operation}' of {clip} has no receiver on the object.");
        }
    }
}
