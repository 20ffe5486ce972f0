using Keepsake.Platform.Cameras;

namespace Keepsake.Platform.Sequences;

internal sealed class CameraTrackRun(SequenceDirector director, CameraTrack track) : TrackRun(director, track)
{
    private CameraBrain? brain;
    private VirtualCamera? forced;

    public override void Evaluate(float time)
    {
        var target = Target?.Get<CameraBrain>();
        if (!ReferenceEquals(target, brain))
        {
            Release();
            brain = target;
        }
        if (brain is null)
        {
            return;
        }
        VirtualCamera? live = null;
        foreach (var shot in track.Shots)
        {
            if (shot.Start <= time && time < shot.End)
            {
                live = Director.GetBinding(shot.Camera)?.Get<VirtualCamera>();
            }
        }
        if (live is not null)
        {
            brain.Override = live;
            forced = live;
        }
        else
        {
            Release();
        }
    }

    /// <summary>The brain usually lives on in the level's base scene; it must not stay forced to a camera of a scene gone.</summary>
    public override void Abandon() => Release();

    /// <summary>Gives the brain back, unless something else has forced another camera meanwhile.</summary>
    public override void Release()
    {
        if (brain is not null && forced is not null && ReferenceEquals(brain.Override, forced))
        {
            brain.Override = null;
        }
        forced = null;
    }
}
