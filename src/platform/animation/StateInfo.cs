namespace Keepsake.Platform.Animation;

/// <summary>
/// A playing state as seen at one moment: its name, its normalised time (0 at its start, 1 at the end of its first
/// pass, growing past 1 in later passes or once a clip that does not loop has ended) and the seconds of one pass.
/// </summary>
public readonly record struct StateInfo(string Name, float NormalisedTime, float Length, bool Loop)
{
    /// <summary>The state has the given name.</summary>
    public bool Is(string name) => string.Equals(Name, name, StringComparison.Ordinal);

    /// <summary>True for a real state; false for the empty info of an animator without a controller.</summary>
    public bool IsValid => Name is not null;
}
