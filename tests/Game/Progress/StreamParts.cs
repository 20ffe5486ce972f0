/*
 * Assembles a complete save stream as bytes from init-only properties, so a `with` copy can alter
 * one value and leave the rest alone. Build writes the header, the library record, the two class
 * records and the end byte; the record methods each start a fresh StreamBytes and can be called
 * alone. Ids, counts and names are written exactly as set and never checked against each other,
 * which lets a test build a stream that contradicts itself.
 */
namespace Keepsake.Game.Tests.Progress;

/// <summary>
/// Every field of a save stream, with the values our writer uses as defaults. Tests change one field to make a
/// stream that differs from a good one in exactly one way.
/// </summary>
internal sealed record StreamParts
{
    public const string Library = "Keepsake.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public byte HeaderRecord { get; init; }
    public int RootId { get; init; } = 1;
    public int HeaderId { get; init; } = -1;
    public int MajorVersion { get; init; } = 1;
    public int MinorVersion { get; init; }

    public byte LibraryRecord { get; init; } = 12;
    public int LibraryId { get; init; } = 2;
    public string LibraryName { get; init; } = Library;

    public byte GameDataRecord { get; init; } = 5;
    public int GameDataId { get; init; } = 1;
    public string GameDataName { get; init; } = "GameData";
    /// <summary>
    /// Written as it stands, not taken from GameDataMembers.Length, so count and names can be made
    /// to disagree.
    /// </summary>
    public int GameDataMemberCount { get; init; } = 5;
    public string[] GameDataMembers { get; init; } = ["Activity", "SceneIndex", "UnlockActivity", "m_PlayerData", "TaskGenerateFirstTime"];
    /// <summary>
    /// One byte per member in the order of GameDataMembers; the 4 lines up with m_PlayerData, the
    /// member described by class name and library.
    /// </summary>
    public byte[] GameDataBinaryTypes { get; init; } = [0, 0, 0, 4, 0];

    /// <summary>The primitive types of Activity, SceneIndex, UnlockActivity and TaskGenerateFirstTime.</summary>
    public byte[] GameDataPrimitives { get; init; } = [8, 8, 8, 1];
    public string ReferenceClass { get; init; } = "PlayerData";
    public int ReferenceClassLibrary { get; init; } = 2;
    public int GameDataLibrary { get; init; } = 2;
    public byte ReferenceRecord { get; init; } = 9;
    /// <summary>
    /// Matches PlayerDataId by default, which is how GameData's m_PlayerData value points at the
    /// other record.
    /// </summary>
    public int ReferenceId { get; init; } = 3;
    public byte FlagByte { get; init; }

    public byte PlayerDataRecord { get; init; } = 5;
    public int PlayerDataId { get; init; } = 3;
    public string PlayerDataName { get; init; } = "PlayerData";
    public string PlayerDataMember { get; init; } = "PlayerCoins";
    public byte PlayerDataBinaryType { get; init; }
    public byte PlayerDataPrimitive { get; init; } = 8;
    public int PlayerDataLibrary { get; init; } = 2;

    public byte EndRecord { get; init; } = 11;

    public int Activity { get; init; }
    public int SceneIndex { get; init; }
    public int UnlockActivity { get; init; }
    public int Coins { get; init; }

    /// <summary>Writes the PlayerData record before the GameData record.</summary>
    public bool PlayerDataFirst { get; init; }

    public byte[] Build()
    {
        var header = new StreamBytes().Byte(HeaderRecord).Int(RootId).Int(HeaderId).Int(MajorVersion).Int(MinorVersion).ToArray();
        byte[][] records = PlayerDataFirst ? [PlayerDataRecordBytes(), GameDataRecordBytes()] : [GameDataRecordBytes(), PlayerDataRecordBytes()];
        return [.. header, .. LibraryRecordBytes(), .. records[0], .. records[1], EndRecord];
    }

    /// <summary>
    /// With the default name of 68 bytes the length prefix takes one byte, so the record is 1 + 4 +
    /// 1 + 68 = 74 bytes.
    /// </summary>
    public byte[] LibraryRecordBytes() => new StreamBytes().Byte(LibraryRecord).Int(LibraryId).Text(LibraryName).ToArray();

    public byte[] GameDataRecordBytes()
    {
        var bytes = new StreamBytes().Byte(GameDataRecord).Int(GameDataId).Text(GameDataName).Int(GameDataMemberCount);
        foreach (var member in GameDataMembers)
        {
            bytes.Text(member);
        }
        // Type details follow member order, so the class name and library of the fourth member
        // stand between the third and fourth primitives. The values further down keep that order
        // too. GameDataPrimitives needs at least four entries; a shorter array throws here.
        return bytes.Bytes(GameDataBinaryTypes)
            .Byte(GameDataPrimitives[0]).Byte(GameDataPrimitives[1]).Byte(GameDataPrimitives[2])
            .Text(ReferenceClass).Int(ReferenceClassLibrary)
            .Byte(GameDataPrimitives[3])
            .Int(GameDataLibrary)
            .Int(Activity).Int(SceneIndex).Int(UnlockActivity)
            .Byte(ReferenceRecord).Int(ReferenceId)
            .Byte(FlagByte)
            .ToArray();
    }

    /// <summary>
    /// The defaults give 42 bytes, with Coins in the last four.
    /// </summary>
    public byte[] PlayerDataRecordBytes() =>
        new StreamBytes().Byte(PlayerDataRecord).Int(PlayerDataId).Text(PlayerDataName).Int(1)
            .Text(PlayerDataMember).Byte(PlayerDataBinaryType).Byte(PlayerDataPrimitive).Int(PlayerDataLibrary)
            .Int(Coins)
            .ToArray();
}
