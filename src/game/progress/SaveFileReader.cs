/*
 * Turns the bytes of a save into a GameData, or into the reason they were refused. The entry
 * points go through TryDecode to Read, which takes the header and then dispatches on one record
 * type after another until the end record. Resolve then links the class records by ID and copies
 * their values out. Checks inside throw SaveFileException, which TryDecode turns into a false
 * result with its message. State lives in the cursor and in stack spans handed down the calls, and
 * the caller's record is written only after the whole stream has passed.
 */
using System.Diagnostics.CodeAnalysis;
using static Keepsake.Game.Progress.SaveFileLayout;

namespace Keepsake.Game.Progress;

/// <summary>
/// Reads the stream <see cref="SaveFileWriter"/> writes, and nothing else: the header, one library of our name, a
/// GameData and a PlayerData record with exactly our members and types (in either order, joined by object ID, never
/// by position), and the end record. Anything else is refused with the reason; it never throws and never loops
/// without consuming bytes, so any input ends in a record or a reason.
/// </summary>
internal static partial class SaveFileReader
{
    public static bool TryRead(ReadOnlySpan<byte> bytes, [NotNullWhen(true)] out GameData? data, [NotNullWhen(false)] out string? failure)
    {
        data = new GameData();
        if (TryReadInto(bytes, data, out failure))
        {
            return true;
        }
        // The empty record made above is dropped, so a caller that gets false cannot mistake
        // default progress for a loaded save.
        data = null;
        return false;
    }

    /// <summary>As <see cref="TryRead"/>, into a record that exists (and its own player record); a refused stream leaves it as it was.</summary>
    public static bool TryReadInto(ReadOnlySpan<byte> bytes, GameData into, [NotNullWhen(false)] out string? failure)
    {
        // Scratch space of five and one slots. Resolve copies as many values as these spans are
        // long, so their lengths must match the layouts.
        Span<int> gameData = stackalloc int[SaveFileLayout.GameData.Members.Length];
        Span<int> playerData = stackalloc int[SaveFileLayout.PlayerData.Members.Length];
        if (!TryDecode(bytes, gameData, playerData, out failure))
        {
            return false;
        }
        RecordValues.Into(into, gameData, playerData);
        return true;
    }

    /// <summary>Whether the stream decodes; a good one makes nothing new.</summary>
    public static bool IsIntact(ReadOnlySpan<byte> bytes)
    {
        // Runs the same full decode as a load and drops the values, so a file judged intact here
        // is one that TryReadInto accepts.
        Span<int> gameData = stackalloc int[SaveFileLayout.GameData.Members.Length];
        Span<int> playerData = stackalloc int[SaveFileLayout.PlayerData.Members.Length];
        return TryDecode(bytes, gameData, playerData, out _);
    }

    private static bool TryDecode(ReadOnlySpan<byte> bytes, Span<int> gameData, Span<int> playerData, [NotNullWhen(false)] out string? failure)
    {
        try
        {
            Read(bytes, gameData, playerData);
            failure = null;
            return true;
        }
        catch (SaveFileException e)
        {
            failure = e.Message;
            return false;
        }
    }

    private static void Read(ReadOnlySpan<byte> bytes, Span<int> gameData, Span<int> playerData)
    {
        var cursor = new ByteCursor(bytes);
        var rootId = ReadHeader(ref cursor);
        var libraryId = 0;
        // Each record gets a block of five slots, whatever its class: the first starts at 0, the
        // second at 5. A PlayerData uses one slot of its block.
        Span<int> values = stackalloc int[2 * MostMembers];
        // At most two class records: the root and the record it refers to.
        DecodedRecord first = default, second = default;
        var count = 0;
        while (true)
        {
            var at = cursor.Position;
            var recordType = cursor.ReadByte("a record type");
            switch (recordType)
            {
                // A libraryId of 0 stands for no library read yet. The guarded cases are tried
                // from top to bottom, so a second library falls through to the refusal below.
                case BinaryLibraryRecord when libraryId == 0:
                    libraryId = ReadLibrary(ref cursor);
                    break;
                case BinaryLibraryRecord:
                    throw new SaveFileException($"a second library record at byte {at}");
                case ClassWithMembersAndTypesRecord when libraryId == 0:
                    throw new SaveFileException($"the class record at byte {at} comes before the library record");
                // Must stand before the case that reads a record: a third one would start at slot
                // 10, past the end of values.
                case ClassWithMembersAndTypesRecord when count == 2:
                    throw new SaveFileException($"a third class record at byte {at}");
                case ClassWithMembersAndTypesRecord:
                    var record = ReadClass(ref cursor, libraryId, values, count * MostMembers);
                    (first, second) = count == 0 ? (record, second) : (first, record);
                    count++;
                    break;
                case MessageEndRecord:
                    cursor.ExpectEnd();
                    // Links are followed only now, because a GameData may refer to a PlayerData
                    // that comes after it.
                    Resolve(rootId, libraryId, count, first, second, values, gameData, playerData);
                    return;
                default:
                    throw new SaveFileException($"unexpected record type {recordType} at byte {at}");
            }
        }
    }

    private static int ReadHeader(ref ByteCursor cursor)
    {
        var recordType = cursor.ReadByte("the header record");
        if (recordType != HeaderRecord)
        {
            throw new SaveFileException($"the stream starts with record type {recordType}, not a header");
        }
        // Any root ID is taken as it comes; Resolve looks it up among the records instead of
        // comparing it with the ID our writer uses.
        var rootId = cursor.ReadId("the root ID");
        var headerId = cursor.ReadInt32("the header ID");
        var major = cursor.ReadInt32("the major version");
        var minor = cursor.ReadInt32("the minor version");
        if (headerId != HeaderId || major != MajorVersion || minor != MinorVersion)
        {
            throw new SaveFileException($"the header holds ID {headerId} and version {major}.{minor}, not ID {HeaderId} and version {MajorVersion}.{MinorVersion}");
        }
        return rootId;
    }

    private static int ReadLibrary(ref ByteCursor cursor)
    {
        var id = cursor.ReadId("the library ID");
        var name = cursor.ReadString("the library name");
        if (!name.SequenceEqual(LibraryNameUtf8))
        {
            throw new SaveFileException($"the library is '{ByteCursor.Show(name)}', not '{LibraryName}'");
        }
        return id;
    }

    private static void Resolve(int rootId, int libraryId, int count, DecodedRecord first, DecodedRecord second, ReadOnlySpan<int> values, Span<int> gameData, Span<int> playerData)
    {
        // With fewer than two records, second or both are still default, with ID 0 and a null
        // Layout, and must not reach the lookups below.
        if (libraryId == 0 || count != 2)
        {
            throw new SaveFileException($"the stream holds {count} class records; it needs a GameData and a PlayerData");
        }
        // Find returns the first match, so a shared ID would hide the second record.
        if (first.Id == second.Id || first.Id == libraryId || second.Id == libraryId)
        {
            throw new SaveFileException("two records share one ID");
        }
        var root = Find(first, second, rootId) ?? throw new SaveFileException($"no record has the root ID {rootId}");
        // Comparing references is enough, since ReadClassName hands out the shared layout objects
        // of SaveFileLayout.
        if (root.Layout != SaveFileLayout.GameData)
        {
            throw new SaveFileException($"the root is a {root.Layout.Name}, not a GameData");
        }
        // If the GameData was read second, its block starts at 5 and the reference sits in slot 5
        // + 3 = 8.
        var playerId = values[root.ValuesAt + PlayerDataMember];
        var player = Find(first, second, playerId) ?? throw new SaveFileException($"m_PlayerData refers to ID {playerId}, which no record has");
        // Also catches a GameData whose reference names its own ID: Find succeeds, but the layout
        // is the wrong one.
        if (player.Layout != SaveFileLayout.PlayerData)
        {
            throw new SaveFileException($"m_PlayerData refers to a {player.Layout.Name}, not a PlayerData");
        }
        // The reference in slot 3 is copied along with the rest; RecordValues.Into skips it.
        values.Slice(root.ValuesAt, gameData.Length).CopyTo(gameData);
        values.Slice(player.ValuesAt, playerData.Length).CopyTo(playerData);
    }

    /// <summary>
    /// Gives null, not a default record, when neither ID matches, so callers can refuse with their
    /// own message.
    /// </summary>
    private static DecodedRecord? Find(DecodedRecord first, DecodedRecord second, int id) =>
        first.Id == id ? first : second.Id == id ? second : null;
}
