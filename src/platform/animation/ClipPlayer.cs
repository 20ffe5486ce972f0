using Keepsake.Platform.Core;

namespace Keepsake.Platform.Animation;

/// <summary>
/// The simple animation component: plays one clip on its object over and over, without a controller. Disabling it
/// freezes the pose where it is; enabling it again carries on from there.
/// </summary>
public sealed class ClipPlayer : Behaviour, IAnimated
{
    /// <summary>Scene data: the clip, "asset:clip/Name".</summary>
    public MotionClip? Clip;

    /// <summary>Playback speed; values below 0 count as 0.</summary>
    public float Speed = 1f;

    private MotionClip? boundClip;
    private Transform?[] parts = [];
    private float time;
    private bool started;

    /// <summary>Normalised time of the clip: 0 at its start, growing by 1 with every pass.</summary>
    public float NormalisedTime => time;

    /// <summary>Starts the clip again from its beginning in the next update.</summary>
    public void Restart()
    {
        time = 0f;
        started = false;
    }

    protected internal override void OnEnabled() => Engine.Animation.Register(this);

    protected internal override void OnDisabled() => Engine.Animation.Unregister(this);

    /// <summary>Switched off at the load, the player finds the clip's parts now rather than in the frame it is switched on.</summary>
    protected internal override void OnSceneLoaded()
    {
        Engine.Animation.CountWaiting(this);
        if (!Object.ActiveInHierarchy && Clip is not null)
        {
            Bind(Clip);
        }
    }

    void IAnimated.Advance(float deltaTime)
    {
        if (Clip is null)
        {
            return;
        }
        if (!ReferenceEquals(Clip, boundClip))
        {
            Bind(Clip);
        }
        var previous = time;
        var firstUpdate = !started;
        if (started)
        {
            time += deltaTime * MathF.Max(0f, Speed) / Clip.SafeLength;
        }
        started = true;
        var sample = Clip.LastSample;
        sample.Take(Clip, Animator.ClipSeconds(Clip, true, time));
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i] is not { } part)
            {
                continue;
            }
            var curves = Clip.Parts[i];
            var position = curves.Position is null ? part.LocalPosition : sample.Positions[i];
            var rotation = curves.Rotation is null ? part.LocalRotation : sample.Rotations[i];
            part.SetLocalPositionAndRotation(position, rotation);
        }
        ClipEvents.Fire(Clip, true, previous, time, firstUpdate, Object);
    }

    private void Bind(MotionClip clip)
    {
        boundClip = clip;
        time = 0f;
        started = false;
        parts = new Transform?[clip.Parts.Count];
        for (var i = 0; i < parts.Length; i++)
        {
            var path = clip.Parts[i].Path;
            parts[i] = path.Length == 0 ? Transform : Transform.Find(path);
            if (parts[i] is not null)
            {
                continue;
            }
            if (!Object.ActiveInHierarchy)
            {
                // Bound ahead, switched off: the parts may be made when the object is switched on, so the
                // binding is done again then.
                boundClip = null;
                return;
            }
            Engine.Log.Warning($"{Object.Path}: {clip} animates '{path}', which is not below this object.");
        }
    }
}
