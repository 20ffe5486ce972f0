namespace Keepsake.Platform.Animation;

/// <summary>
/// An animation of rigid body parts: keyed local positions and rotations of child transforms, an optional root
/// motion, and events at points of the clip. Asset kind "clip". Treat a clip as read-only once an animator uses it.
/// </summary>
public sealed class MotionClip : Motion
{
    public string Name = "";

    /// <summary>Seconds of one pass; at least a tiny positive value so that normalised time is defined.</summary>
    public float Length = 1f;

    public bool Loop;

    public List<PartCurves> Parts = [];

    public RootCurves? Root;

    /// <summary>Events in order of their normalised time.</summary>
    public List<ClipEvent> Events = [];

    public MotionClip()
    {
    }

    public MotionClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>The pose a clip player read last, for the next player at the same moment.</summary>
    internal ClipSample LastSample { get; } = new();

    internal float SafeLength => Length > 1e-4f ? Length : 1e-4f;

    public override string ToString() => $"clip '{Name}'";

    internal override bool LoopsByDefault => Loop;

    internal override void CollectLeaves(ParameterSet parameters, float weight, List<MotionLeaf> leaves)
    {
        if (weight > 0f)
        {
            leaves.Add(new MotionLeaf(this, weight));
        }
    }

    internal override void CollectClips(List<MotionClip> clips)
    {
        if (!clips.Contains(this))
        {
            clips.Add(this);
        }
    }
}
