using System.Text;

namespace Keepsake.Game.Progress;

/// <summary>
/// The codes and names of the save file: a binary serialization stream of one <see cref="GameData"/> and its
/// <see cref="PlayerData"/>, each written with full member type information. Writer and reader share these so the
/// two can never disagree.
/// </summary>
internal static class SaveFileLayout
{
    public const byte HeaderRecord = 0;
    public const byte ClassWithMembersAndTypesRecord = 5;
    public const byte MemberReferenceRecord = 9;
    public const byte MessageEndRecord = 11;
    public const byte BinaryLibraryRecord = 12;

    public const byte PrimitiveMember = 0;
    public const byte ClassMember = 4;

    public const byte BooleanPrimitive = 1;
    public const byte Int32Primitive = 8;

    public const int MajorVersion = 1;
    public const int MinorVersion = 0;
    public const int HeaderId = -1;

    /// <summary>The library that defines both record classes, named as the format names libraries.</summary>
    public const string LibraryName = "Keepsake.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public static readonly byte[] LibraryNameUtf8 = Encoding.UTF8.GetBytes(LibraryName);

    public const int GameDataId = 1;
    public const int LibraryId = 2;
    public const int PlayerDataId = 3;

    public static readonly ClassLayout GameData = new(
        nameof(Progress.GameData),
        [
            (nameof(Progress.GameData.Activity), MemberKind.Int32),
            (nameof(Progress.GameData.SceneIndex), MemberKind.Int32),
            (nameof(Progress.GameData.UnlockActivity), MemberKind.Int32),
            (nameof(Progress.GameData.m_PlayerData), MemberKind.PlayerDataReference),
            (nameof(Progress.GameData.TaskGenerateFirstTime), MemberKind.Boolean),
        ]);

    public static readonly ClassLayout PlayerData = new(
        nameof(Progress.PlayerData),
        [(nameof(Progress.PlayerData.PlayerCoins), MemberKind.Int32)]);

    /// <summary>The index of the <see cref="PlayerData"/> reference among the members of <see cref="GameData"/>.</summary>
    public const int PlayerDataMember = 3;

    /// <summary>The most members a record class has.</summary>
    public const int MostMembers = 5;
}
