namespace Keepsake.Platform.Animation;

/// <summary>What a controller parameter holds; every kind is stored as a float (bools and triggers as 0 or 1).</summary>
public enum ParameterKind
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that stays set until a transition that tests it is taken, which clears it.</summary>
    Trigger,
}
