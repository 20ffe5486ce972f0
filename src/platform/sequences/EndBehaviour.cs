namespace Keepsake.Platform.Sequences;

/// <summary>What a director does when playback reaches the end of its sequence.</summary>
public enum EndBehaviour
{
    /// <summary>Stops and lets go of everything (as <see cref="SequenceDirector.Stop"/>).</summary>
    None,

    /// <summary>Stays playing at the last frame, holding every track's end state, until stopped or set to another time.</summary>
    Hold,
}
