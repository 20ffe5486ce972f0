using Keepsake.Platform.Core;

namespace Keepsake.Platform.Cameras;

/// <summary>
/// Sits on the output camera's object and shows one virtual camera through it. Every frame, after the late-frame
/// moment, it picks the live camera (the <see cref="Override"/> if set, else the active camera of highest priority,
/// ties to the one activated last), blends with <see cref="DefaultBlend"/> whenever the live camera changes, and
/// writes the shown pose to its object's transform and the field of view to the <see cref="OutputCamera"/> beside it.
/// With no camera to show it leaves the output where it is.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    /// <summary>The blend used for every change of live camera; read when the change happens.</summary>
    public BlendDefinition DefaultBlend = BlendDefinition.Default;

    /// <summary>Blend (and move the cameras) in real time rather than scaled time, so slow motion does not slow the camera.</summary>
    public bool UseUnscaledTime;

    private VirtualCamera? overrideCamera;
    private OutputCamera? output;

    /// <summary>
    /// Forces the live camera, whatever the priorities, until set back to none; a change either way blends with the
    /// default blend like any other. A camera that is not active is still computed and shown; a destroyed one counts
    /// as none.
    /// </summary>
    public VirtualCamera? Override
    {
        get => overrideCamera.IsAlive() ? overrideCamera : null;
        set => overrideCamera = value;
    }

    /// <summary>The camera shown, or being blended to; none before the first camera update or with no camera active.</summary>
    public VirtualCamera? LiveCamera { get; private set; }

    /// <summary>The blend in progress, if any.</summary>
    public CameraBlend? ActiveBlend { get; private set; }

    public bool IsBlending => ActiveBlend is not null;

    /// <summary>The pose written to the output in the latest camera update.</summary>
    public CameraPose Pose { get; private set; }

    /// <summary>The output camera on the same object, if there is one.</summary>
    public OutputCamera? Output => output.IsAlive() ? output : output = Get<OutputCamera>();

    protected internal override void OnEnabled() => Engine.Cameras.Register(this);

    protected internal override void OnDisabled()
    {
        Engine.Cameras.Unregister(this);
        // A brain switched back on starts with a cut rather than blending from a view it stopped showing.
        LiveCamera = null;
        ActiveBlend = null;
    }

    internal void Place(CameraSystem cameras, int update, float deltaTime)
    {
        var chosen = ChooseLiveCamera(cameras, update, deltaTime);
        if (chosen != LiveCamera)
        {
            SwitchTo(chosen);
        }
        else if (ActiveBlend is not null)
        {
            ActiveBlend.Advance(deltaTime);
            if (ActiveBlend.IsFinished)
            {
                ActiveBlend = null;
            }
        }
        if (LiveCamera is null)
        {
            return;
        }
        Pose = ActiveBlend?.Pose ?? LiveCamera.State;
        Transform.SetPositionAndRotation(Pose.Position, Pose.Rotation);
        if (Output is { } camera)
        {
            camera.FieldOfView = Pose.FieldOfView;
        }
    }

    private VirtualCamera? ChooseLiveCamera(CameraSystem cameras, int update, float deltaTime)
    {
        if (Override is { } forced)
        {
            forced.Refresh(update, deltaTime);
            return forced;
        }
        VirtualCamera? best = null;
        var candidates = cameras.Registered;
        for (var i = 0; i < candidates.Count; i++)
        {
            var camera = candidates[i];
            if (best is null || camera.Priority > best.Priority ||
                (camera.Priority == best.Priority && camera.ActivationStamp > best.ActivationStamp))
            {
                best = camera;
            }
        }
        return best;
    }

    private void SwitchTo(VirtualCamera? chosen)
    {
        var previous = LiveCamera;
        LiveCamera = chosen;
        if (chosen is null || previous is null || DefaultBlend.IsCut)
        {
            ActiveBlend = null;
            return;
        }
        ActiveBlend = ActiveBlend is null
            ? new CameraBlend(previous, chosen, DefaultBlend)
            : new CameraBlend(ActiveBlend, chosen, DefaultBlend);
    }
}
