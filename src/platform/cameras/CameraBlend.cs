namespace Keepsake.Platform.Cameras;

/// <summary>
/// A blend in progress on a brain: from what was shown (a camera, an earlier blend still running, or a fixed pose)
/// to the camera that became live. A blend that starts during another keeps the earlier one running underneath, so
/// the view leaves the pose it had at that moment and never jumps.
/// </summary>
public sealed class CameraBlend
{
    // Blends started faster than they finish nest; beyond this depth the oldest one is frozen into a fixed pose.
    private const int MaxDepth = 8;

    private VirtualCamera? fromCamera;
    private CameraBlend? fromBlend;
    private CameraPose fromPose;

    internal CameraBlend(VirtualCamera from, VirtualCamera to, BlendDefinition definition)
        : this(to, definition) => fromCamera = from;

    internal CameraBlend(CameraBlend from, VirtualCamera to, BlendDefinition definition)
        : this(to, definition)
    {
        if (from.Depth >= MaxDepth)
        {
            fromPose = from.Pose;
        }
        else
        {
            fromBlend = from;
        }
    }

    private CameraBlend(VirtualCamera to, BlendDefinition definition)
    {
        To = to;
        Definition = definition;
    }

    /// <summary>The camera the blend arrives at.</summary>
    public VirtualCamera To { get; }

    public BlendDefinition Definition { get; }

    /// <summary>Seconds since the blend began.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Elapsed ÷ the blend's time, 0..1.</summary>
    public float Progress => Definition.Seconds > 0f ? Math.Clamp(Elapsed / Definition.Seconds, 0f, 1f) : 1f;

    /// <summary>How much of the new camera is shown: the progress through the blend's curve.</summary>
    public float Weight => Definition.Evaluate(Progress);

    /// <summary>True once the blend's time is up (within a rounding error of summed frame times).</summary>
    public bool IsFinished => Elapsed >= Definition.Seconds - 1e-4f;

    /// <summary>The blended pose now.</summary>
    public CameraPose Pose => IsFinished ? To.State : CameraPose.Blend(FromPose, To.State, Weight);

    private CameraPose FromPose => fromBlend?.Pose ?? fromCamera?.State ?? fromPose;

    private int Depth => fromBlend is null ? 1 : fromBlend.Depth + 1;

    internal void Advance(float deltaTime)
    {
        Elapsed += deltaTime;
        if (fromBlend is null)
        {
            return;
        }
        fromBlend.Advance(deltaTime);
        if (fromBlend.IsFinished)
        {
            fromCamera = fromBlend.To;
            fromBlend = null;
        }
    }
}
