namespace Keepsake.Platform.Sequences;

/// <summary>
/// A cut-scene: tracks over time, each bound by its stream name to a scene object when a director plays it.
/// Asset kind "sequence". Treat it as read-only once a director plays it; several directors may share one.
/// </summary>
public sealed class Sequence
{
    public string Name = "";

    /// <summary>Seconds; null takes the end of the latest item of any track.</summary>
    public float? Length;

    public List<SequenceTrack> Tracks = [];

    public Sequence()
    {
    }

    public Sequence(string name) => Name = name;

    /// <summary>Seconds from the start to the end.</summary>
    public float Duration => Length ?? SequenceTrack.LatestEnd(Tracks, static track => track.End);

    public T Add<T>(T track) where T : SequenceTrack
    {
        Tracks.Add(track);
        return track;
    }

    public override string ToString() => $"sequence '{Name}'";
}
