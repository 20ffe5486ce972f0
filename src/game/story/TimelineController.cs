using Keepsake.Game.Cameras;
using Keepsake.Game.Frame;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Sequences;

namespace Keepsake.Game.Story;

/// <summary>
/// One cut-scene: binds its diver track to the diver's visible model, its camera track to the level's camera brain and
/// its cameras to the model, then hands its director to the cut-scene manager.
/// </summary>
public sealed class TimelineController : Behaviour
{
    /// <summary>The stream of the diver's animation track.</summary>
    public const string PlayerStream = "Player";

    /// <summary>The stream of the camera track.</summary>
    public const string CameraStream = "Camera";

    public SequenceDirector? director;

    /// <summary>Cameras of the cut-scene that look at the diver.</summary>
    public VirtualCamera?[]? LookAt_VCam = [];

    /// <summary>Cameras of the cut-scene that follow the diver.</summary>
    public VirtualCamera?[]? Follow_VCam = [];

    public GameManager? gameManager;

    public void PlayTimeLine()
    {
        gameManager = GameManager.Instance;
        var model = gameManager?.PlayerAvatar;
        AimCameras(model.IsAlive() ? model.Transform : null);
        BindTracks(model);
        TimelineManager.Instance?.PlayFromTimelines(director);
    }

    /// <summary>The first missing camera, list or model ends the step with one log line; the cut-scene still plays.</summary>
    private void AimCameras(Transform? model)
    {
        if (model is null || LookAt_VCam is null || !Aim(LookAt_VCam, model, lookAt: true) || Follow_VCam is null || !Aim(Follow_VCam, model, lookAt: false))
        {
            Engine.Log.Info("Virtual Camera Not Added");
        }
    }

    private static bool Aim(VirtualCamera?[] cameras, Transform model, bool lookAt)
    {
        foreach (var camera in cameras)
        {
            if (!camera.IsAlive())
            {
                return false;
            }
            if (lookAt)
            {
                camera.LookAt = model;
            }
            else
            {
                camera.Follow = model;
            }
        }
        return true;
    }

    private void BindTracks(Platform.Animation.Animator? model)
    {
        if (!director.IsAlive() || director.SequenceAsset is not { } sequence)
        {
            return;
        }
        var brain = CameraManager.Instance?.CameraBrain;
        foreach (var track in sequence.Tracks)
        {
            if (track.StreamName == PlayerStream && model.IsAlive())
            {
                director.SetBinding(PlayerStream, model);
            }
            else if (track.StreamName == CameraStream && brain.IsAlive())
            {
                director.SetBinding(CameraStream, brain);
            }
        }
    }
}
