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
        try
        {
            data = Read(bytes);
            failure = null;
            return true;
        }
        catch (SaveFileException e)
        {
            data = null;
            failure = e.Message;
            return false;
        }
    }

    private static GameData Read(ReadOnlySpan<byte> bytes)
    {
        var cursor = new ByteCursor(bytes);
        var rootId = ReadHeader(ref cursor);
        var libraryId = 0;
        var records = new List<DecodedRecord>(capacity: 2);
        while (true)
        {
            var at = cursor.Position;
            var recordType = cursor.ReadByte("a record type");
            switch (recordType)
            {
                case BinaryLibraryRecord when libraryId == 0:
                    libraryId = ReadLibrary(ref cursor);
                    break;
                case BinaryLibraryRecord:
                    throw new SaveFileException($"a second library record at byte {at}");
                case ClassWithMembersAndTypesRecord when libraryId == 0:
                    throw new SaveFileException($"the class record at byte {at} comes before the library record");
                case ClassWithMembersAndTypesRecord when records.Count == 2:
                    throw new SaveFileException($"a third class record at byte {at}");
                case ClassWithMembersAndTypesRecord:
                    records.Add(ReadClass(ref cursor, libraryId));
                    break;
                case MessageEndRecord:
                    cursor.ExpectEnd();
                    return Resolve(rootId, libraryId, records);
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

    private static GameData Resolve(int rootId, int libraryId, List<DecodedRecord> records)
    {
        if (libraryId == 0 || records.Count != 2)
        {
            throw new SaveFileException($"the stream holds {records.Count} class records; it needs a GameData and a PlayerData");
        }
        if (records[0].Id == records[1].Id || records[0].Id == libraryId || records[1].Id == libraryId)
        {
            throw new SaveFileException("two records share one ID");
        }
        var root = Find(records, rootId) ?? throw new SaveFileException($"no record has the root ID {rootId}");
        if (root.Layout != SaveFileLayout.GameData)
        {
            throw new SaveFileException($"the root is a {root.Layout.Name}, not a GameData");
        }
        var playerId = root.Values[PlayerDataMember];
        var player = Find(records, playerId) ?? throw new SaveFileException($"m_PlayerData refers to ID {playerId}, which no record has");
        if (player.Layout != SaveFileLayout.PlayerData)
        {
            throw new SaveFileException($"m_PlayerData refers to a {player.Layout.Name}, not a PlayerData");
        }
        return RecordValues.ToGameData(root.Values, player.Values);
    }

    private static DecodedRecord? Find(List<DecodedRecord> records, int id)
    {
        foreach (var record in records)
        {
            if (record.Id == id)
            {
                return record;
            }
        }
        return null;
    }
}
