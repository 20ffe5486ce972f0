/*
 * Tests the reader against streams from two sources: the writer, for plain round trips, and
 * StreamParts, for layouts and faults the writer does not produce. Variants come from Good by a
 * with-expression, which changes a copy and leaves Good as it is. The theories pass case names,
 * and each test looks up the stream in a dictionary, so a failing case shows up by name. Accepted
 * streams must give the expected record, and refused ones must give no record and the right
 * reason.
 */
using System.Formats.Nrbf;
using Keepsake.Game.Progress;

namespace Keepsake.Game.Tests.Progress;

/// <summary>The reader takes back what the writer wrote, joins records by ID, and refuses everything else with a reason.</summary>
public sealed class SaveFileReaderTests
{
    /// <summary>
    /// The base of the other cases. Its GameData has ID 1, the library ID 2 and the PlayerData ID
    /// 3, which the cases below rely on when they make IDs collide or point elsewhere. It must stay
    /// above the dictionaries, whose initialisers use it and run in the order they are written.
    /// </summary>
    private static readonly StreamParts Good = new() { Activity = 4, SceneIndex = 2, UnlockActivity = 6, Coins = 75, FlagByte = 1 };

    [Theory]
    [MemberData(nameof(Records.Samples), MemberType = typeof(Records))]
    public void Reader_returns_what_the_writer_wrote(int activity, int scene, int unlock, int coins, bool flag)
    {
        var data = Records.Make(activity, scene, unlock, coins, flag);

        // The reason is passed as the assertion's message, so an unexpected refusal explains
        // itself; it is already set by then because arguments are evaluated from left to right.
        Assert.True(SaveFileReader.TryRead(SaveFileWriter.Write(data), out var read, out var failure), failure);
        Records.AssertSame(data, read);
    }

    /// <summary>
    /// A property is evaluated when asked for, so it may stand above the dictionary it reads.
    /// </summary>
    public static TheoryData<string> OtherLayouts => [.. OtherLayoutCases.Keys];

    /// <summary>
    /// An ID has to change wherever it is named for the stream to stay sound: in the first case 40
    /// goes to the root and the GameData, 7 to the library and the three places that name it, and 9
    /// to the PlayerData and the reference to it.
    /// </summary>
    private static readonly Dictionary<string, StreamParts> OtherLayoutCases = new()
    {
        ["other ids"] = Good with { RootId = 40, GameDataId = 40, LibraryId = 7, ReferenceClassLibrary = 7, GameDataLibrary = 7, PlayerDataLibrary = 7, PlayerDataId = 9, ReferenceId = 9 },
        ["player record first"] = Good with { PlayerDataFirst = true },
        ["player record first, ids reversed"] = Good with { PlayerDataFirst = true, RootId = 3, GameDataId = 3, PlayerDataId = 1, ReferenceId = 1 },
    };

    [Theory]
    [MemberData(nameof(OtherLayouts))]
    public void Reader_joins_records_by_id_not_by_position(string layout)
    {
        var bytes = OtherLayoutCases[layout].Build();
        // The independent decoder agrees that this is a sound stream of the same record.
        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));
        // Comes before the reader's turn, so that a mistake in the hand-made layout is not taken
        // for a fault of the reader.
        Assert.Equal(75, root.GetClassRecord("m_PlayerData")!.GetInt32("PlayerCoins"));

        Assert.True(SaveFileReader.TryRead(bytes, out var read, out var failure), failure);
        Records.AssertSame(Records.Make(4, 2, 6, 75, true), read);
    }

    /// <summary>
    /// Names alone go to the theory, as the byte arrays would make unreadable test names. A new
    /// entry in the dictionary becomes a test without further changes.
    /// </summary>
    public static TheoryData<string> Damaged => [.. DamagedCases.Keys];

    // Each case differs from a good stream in one way; the value is a fragment the reason must hold.
    private static readonly Dictionary<string, (byte[] Bytes, string Reason)> DamagedCases = new()
    {
        ["not a header first"] = (Build(Good with { HeaderRecord = 12 }), "not a header"),
        ["header id"] = (Build(Good with { HeaderId = 0 }), "header holds ID 0"),
        ["major version"] = (Build(Good with { MajorVersion = 2 }), "version 2.0"),
        ["root id not positive"] = (Build(Good with { RootId = 0 }), "root ID at byte 1 is 0"),
        ["root id names no record"] = (Build(Good with { RootId = 5 }), "no record has the root ID 5"),
        ["root is the player record"] = (Build(Good with { RootId = 3 }), "root is a PlayerData, not a GameData"),
        ["root of another class"] = (Build(Good with { GameDataName = "Settings" }), "unknown class 'Settings'"),
        ["other library"] = (Build(Good with { LibraryName = "Other, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null" }), "the library is 'Other"),
        ["class record names another library"] = (Build(Good with { GameDataLibrary = 5 }), "GameData names library 5"),
        ["member renamed"] = (Build(Good with { GameDataMembers = ["Activity", "SceneIndex", "UnlockActivity", "m_playerData", "TaskGenerateFirstTime"] }), "member 3 of GameData is 'm_playerData'"),
        ["members reordered"] = (Build(Good with { GameDataMembers = ["SceneIndex", "Activity", "UnlockActivity", "m_PlayerData", "TaskGenerateFirstTime"] }), "member 0 of GameData"),
        ["player member renamed"] = (Build(Good with { PlayerDataMember = "Coins" }), "member 0 of PlayerData is 'Coins'"),
        ["member count short"] = (Build(Good with { GameDataMemberCount = 4 }), "GameData has 4 members"),
        ["member count huge"] = (Build(Good with { GameDataMemberCount = int.MaxValue }), $"GameData has {int.MaxValue} members"),
        ["member count negative"] = (Build(Good with { GameDataMemberCount = -1 }), "GameData has -1 members"),
        ["int member typed as a string"] = (Build(Good with { GameDataBinaryTypes = [1, 0, 0, 4, 0] }), "GameData.Activity has binary type 1"),
        ["reference typed as an object"] = (Build(Good with { GameDataBinaryTypes = [0, 0, 0, 2, 0] }), "GameData.m_PlayerData has binary type 2"),
        ["int member as a 64-bit integer"] = (Build(Good with { GameDataPrimitives = [8, 9, 8, 1] }), "GameData.SceneIndex has primitive type 9"),
        ["flag as an integer"] = (Build(Good with { GameDataPrimitives = [8, 8, 8, 8] }), "TaskGenerateFirstTime has primitive type 8"),
        ["coins as a float"] = (Build(Good with { PlayerDataPrimitive = 11 }), "PlayerData.PlayerCoins has primitive type 11"),
        ["reference to another class"] = (Build(Good with { ReferenceClass = "GameData" }), "of class 'GameData'"),
        ["reference type in another library"] = (Build(Good with { ReferenceClassLibrary = 8 }), "in library 8"),
        ["flag neither 0 nor 1"] = (Build(Good with { FlagByte = 2 }), "is 2, not 0 or 1"),
        ["null instead of a reference"] = (Build(Good with { ReferenceRecord = 10 }), "record type 10, not a member reference"),
        ["reference to nothing"] = (Build(Good with { ReferenceId = 8 }), "refers to ID 8, which no record has"),
        ["reference to the root itself"] = (Build(Good with { ReferenceId = 1 }), "refers to a GameData"),
        ["two records share an id"] = (Build(Good with { PlayerDataId = 1, ReferenceId = 1 }), "two records share one ID"),
        ["record shares the library id"] = (Build(Good with { PlayerDataId = 2, ReferenceId = 2 }), "two records share one ID"),
        ["object record type unknown to us"] = (Build(Good with { PlayerDataRecord = 1 }), "unexpected record type 1"),
        ["no end record"] = (Build(Good with { EndRecord = 10 }), "unexpected record type 10"),
        ["bytes after the end"] = ([.. Build(Good), 0], "1 bytes follow the end record"),
        ["huge string length"] = (Splice(Build(Good), LibraryNameLength, 1, [0xFF, 0xFF, 0xFF, 0xFF, 0x07]), $"claims {int.MaxValue} bytes"),
        ["length over 31 bits"] = (Splice(Build(Good), LibraryNameLength, 1, [0xFF, 0xFF, 0xFF, 0xFF, 0x0F]), "does not fit 31 bits"),
        ["class before the library"] = (Splice(Build(Good), LibraryStart, 0, [5]), "comes before the library record"),
        ["second library"] = (LibraryTwice(), "a second library record"),
        ["third class record"] = (PlayerRecordTwice(), "a third class record"),
        ["header and end only"] = (Build(Good)[..17].Append((byte)11).ToArray(), "0 class records"),
        ["library and one class record"] = ([.. Build(Good)[..17], .. Good.LibraryRecordBytes(), .. Good.GameDataRecordBytes(), 11], "1 class records"),
        ["empty"] = ([], "the file ends inside the header record"),
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Reader_refuses_a_damaged_stream_and_says_why(string damage)
    {
        var (bytes, reason) = DamagedCases[damage];

        // Besides the refusal, the out record must be null, so a caller cannot pick up a half-read
        // one.
        Assert.False(SaveFileReader.TryRead(bytes, out var read, out var failure));
        Assert.Null(read);
        // The fragment ties the refusal to the intended check. Without it, a case stopped by some
        // other check would still pass, and the rule it was written for would go untested.
        Assert.Contains(reason, failure, StringComparison.Ordinal);
    }

    private static byte[] Build(StreamParts parts) => parts.Build();

    /// <summary>
    /// Replaces a stretch of bytes with another of any length; with remove at 0 it is a plain
    /// insertion. The huge length case swaps the one length byte for five: each carries 7 bits,
    /// lowest first, so FF FF FF FF gives 28 ones and 07 adds three more, making int.MaxValue. With
    /// 0F as the last byte a 32nd bit is set.
    /// </summary>
    private static byte[] Splice(byte[] bytes, int at, int remove, byte[] insert) => [.. bytes[..at], .. insert, .. bytes[(at + remove)..]];

    // Offsets in a good stream: the header is 17 bytes, then the library record (type, ID, name length, name).
    private const int LibraryStart = 17;
    /// <summary>
    /// 17 + 5 = 22, past one type byte and a four-byte ID. Replacing a single byte here is right as
    /// long as the name is shorter than 128 bytes, since longer names need a longer length prefix.
    /// </summary>
    private const int LibraryNameLength = LibraryStart + 5;

    /// <summary>
    /// Inserts a copy in front of the library record, so the reader meets a complete and valid one
    /// before the second.
    /// </summary>
    private static byte[] LibraryTwice() => Splice(Build(Good), LibraryStart, 0, Good.LibraryRecordBytes());

    private static byte[] PlayerRecordTwice()
    {
        var good = Build(Good);
        // Goes in before the last byte, the end record, because anything after that would be
        // refused as trailing bytes. ID 4 is unused in the good stream, so the extra record does
        // not count as a duplicate ID.
        return Splice(good, good.Length - 1, 0, (Good with { PlayerDataId = 4 }).PlayerDataRecordBytes());
    }
}
