namespace Keepsake.Platform.Sequences;

/// <summary>Where a <see cref="SequenceDirector"/> is in its playing.</summary>
public enum DirectorState
{
    /// <summary>Not playing; nothing is bound or held.</summary>
    Stopped,

    /// <summary>Advancing, or holding at the end.</summary>
    Playing,

    /// <summary>Holding at the current time; play resumes.</summary>
    Paused,
}
