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

    public override string ToString() => $"{GetType().Name} '{StreamName}'";
}
