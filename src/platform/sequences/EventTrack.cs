namespace Keepsake.Platform.Sequences;

/// <summary>
/// Calls operations by name on the components of the bound object as playback passes their times. Jumping by
/// setting the director's time skips the events in between; the events at the time a director starts from fire.
/// </summary>
public sealed class EventTrack : SequenceTrack
{
    /// <summary>Events in time order.</summary>
    public List<SequenceEvent> Events = [];

    public EventTrack()
    {
    }

    public EventTrack(string streamName) => StreamName = streamName;

    public EventTrack Add(float time, string operation, object? argument = null)
    {
        Events.Add(new SequenceEvent(time, operation, argument));
        return this;
    }

    public override float End => LatestEnd(Events, static e => e.Time);

    internal override TrackRun Start(SequenceDirector director) => new EventTrackRun(director, this);
}
