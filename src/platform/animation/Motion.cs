namespace Keepsake.Platform.Animation;

/// <summary>What a state plays: a <see cref="MotionClip"/> or a <see cref="MotionBlend"/> of motions.</summary>
public abstract class Motion
{
    internal abstract bool LoopsByDefault { get; }

    /// <summary>Appends every clip of this motion with its weight under the current parameters, scaled by <paramref name="weight"/>.</summary>
    internal abstract void CollectLeaves(ParameterSet parameters, float weight, List<MotionLeaf> leaves);

    /// <summary>Appends every clip this motion can ever play, once each.</summary>
    internal abstract void CollectClips(List<MotionClip> clips);
}
