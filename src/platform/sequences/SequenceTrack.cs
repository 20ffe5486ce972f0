namespace Keepsake.Platform.Sequences;

/// <summary>One track of a <see cref="Sequence"/>: what it does over time, and the stream name its scene object is bound by.</summary>
public abstract class SequenceTrack
{
    /// <summary>The name a director binds a scene object to ("Player", "Camera").</summary>
    public string StreamName = "";

    /// <summary>The end of the track's latest item, in seconds.</summary>
    public abstract float End { get; }

    /// <summary>Makes the per-director state of this track for one playing.</summary>
    internal abstract TrackRun Start(SequenceDirector director);

    /// <summary>The latest end among <paramref name="items"/>, 0 for none.</summary>
    internal static float LatestEnd<T>(List<T> items, Func<T, float> end)
    {
        var latest = 0f;
        foreach (var item in items)
        {
            latest = MathF.Max(latest, end(item));
        }
        return latest;
    }

    public override string ToString() => $"{GetType().Name} '{StreamName}'";
}
