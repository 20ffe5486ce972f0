namespace Keepsake.Platform.Sequences;

/// <summary>What an activation track leaves its object as when the director stops.</summary>
public enum AfterPlay
{
    /// <summary>As it was before the director first switched it.</summary>
    Revert,
    Active,
    Inactive,

    /// <summary>As the last evaluation left it.</summary>
    Keep,
}
