namespace Keepsake.Platform.Sequences;

/// <summary>
/// Decides which virtual camera the bound camera brain shows: during a shot the shot's camera is forced live (the
/// brain blends to it as to any change of camera); between shots and once the director stops, the brain is left to
/// its priorities again. Shots name their camera by a binding name of the director.
/// </summary>
public sealed class CameraTrack : SequenceTrack
{
    public List<CameraShot> Shots = [];

    public CameraTrack()
    {
    }

    public CameraTrack(string streamName) => StreamName = streamName;

    public CameraTrack Add(string camera, float start, float end)
    {
        Shots.Add(new CameraShot(camera, start, end));
        return this;
    }

    public override float End => LatestEnd(Shots, static shot => shot.End);

    internal override TrackRun Start(SequenceDirector director) => new CameraTrackRun(director, this);
}
