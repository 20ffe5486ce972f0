namespace Keepsake.Game.Progress;

/// <summary>The kinds of member value the save file holds.</summary>
internal enum MemberKind
{
    Int32,
    Boolean,

    /// <summary>A reference, by object ID, to the <see cref="PlayerData"/> record.</summary>
    PlayerDataReference,
}
