namespace Keepsake.Platform.Sequences;

/// <summary>
/// Switches the bound object on inside its ranges and off outside them while the director plays; when the director
/// stops, <see cref="After"/> says what becomes of it.
/// </summary>
public sealed class ActivationTrack : SequenceTrack
{
    public List<ActiveRange> Ranges = [];

    public AfterPlay After = AfterPlay.Revert;

    public ActivationTrack()
    {
    }

    public ActivationTrack(string streamName) => StreamName = streamName;

    public ActivationTrack Add(float start, float end)
    {
        Ranges.Add(new ActiveRange(start, end));
        return this;
    }

    public override float End => LatestEnd(Ranges, static range => range.End);

    internal override TrackRun Start(SequenceDirector director) => new ActivationTrackRun(director, this);
}
