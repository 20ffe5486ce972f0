using Keepsake.Platform.Core;

namespace Keepsake.Platform.Sequences;

/// <summary>What one track does for one director while it plays: set the scene to a time, fire what was passed, let go.</summary>
internal abstract class TrackRun(SequenceDirector director, SequenceTrack track)
{
    protected SequenceDirector Director { get; } = director;

    /// <summary>The live object bound to the track's stream, or null.</summary>
    protected SceneObject? Target => Director.GetBinding(track.StreamName);

    /// <summary>Puts the track's objects in their state at <paramref name="time"/>.</summary>
    public virtual void Evaluate(float time)
    {
    }

    /// <summary>Fires what lies after <paramref name="from"/> (or at it, with <paramref name="includeFrom"/>) up to and including <paramref name="to"/>.</summary>
    public virtual void Fire(float from, float to, bool includeFrom)
    {
    }

    /// <summary>The director stopped: hand the objects back.</summary>
    public virtual void Release()
    {
    }

    /// <summary>
    /// The director was destroyed, most often with its whole scene: leave the objects as they are (switching them
    /// now would wake behaviours in a scene being torn down), letting go only of what outlives the scene.
    /// </summary>
    public virtual void Abandon()
    {
    }
}
