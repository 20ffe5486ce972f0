/*
 * Decodes one class record of the save stream into whole numbers. Read calls ReadClass after
 * taking the record's type byte and once a library ID is known; the class name then picks the
 * ClassLayout that drives the later steps. ReadTypeInfo and ReadValue branch on the member's kind,
 * so the declared type and the bytes of the value follow one layout. The values go into a span the
 * caller owns, and the returned DecodedRecord says where they start. Whether a member reference
 * names a real record is left to Resolve, since that record may come later in the stream.
 */
using static Keepsake.Game.Progress.SaveFileLayout;

namespace Keepsake.Game.Progress;

internal static partial class SaveFileReader
{
    // A class record: ID, name, member names, binary types, type details, library, then the values. Each part is
    // checked against our layout before the next is read, so the values are only ever read with known sizes.
    private static DecodedRecord ReadClass(ref ByteCursor cursor, int libraryId, scoped Span<int> values, int valuesAt)
    {
        var id = cursor.ReadId("an object ID");
        var layout = ReadClassName(ref cursor);
        var count = cursor.ReadInt32(layout.MemberCountWhat);
        var members = layout.Members;
        // The loops below run over our members, not over this count, so a huge or negative count
        // is refused here instead of steering a loop.
        if (count != members.Length)
        {
            throw new SaveFileException($"{layout.Name} has {count} members, not {members.Length}");
        }
        for (var i = 0; i < members.Length; i++)
        {
            var name = cursor.ReadString(members[i].NameWhat);
            if (!name.SequenceEqual(members[i].NameUtf8))
            {
                throw new SaveFileException($"member {i} of {layout.Name} is '{ByteCursor.Show(name)}', not '{members[i].Name}'");
            }
        }
        // The stream holds the binary types of all members first and their type details after
        // them, so these two loops cannot be merged. GameData gives 0, 0, 0, 4, 0 here.
        foreach (var member in members)
        {
            var binaryType = cursor.ReadByte(member.BinaryTypeWhat);
            if (binaryType != member.BinaryType)
            {
                throw new SaveFileException($"{layout.Name}.{member.Name} has binary type {binaryType}, not {member.BinaryType}");
            }
        }
        foreach (var member in members)
        {
            ReadTypeInfo(ref cursor, layout, member, libraryId);
        }
        var recordLibrary = cursor.ReadInt32(layout.LibraryWhat);
        if (recordLibrary != libraryId)
        {
            throw new SaveFileException($"{layout.Name} names library {recordLibrary}, but the stream's library is {libraryId}");
        }
        // With valuesAt 5, the fifth member (i = 4) lands in slot 9, the last of the caller's ten.
        for (var i = 0; i < members.Length; i++)
        {
            values[valuesAt + i] = ReadValue(ref cursor, layout, members[i]);
        }
        return new DecodedRecord(id, layout, valuesAt);
    }

    private static ClassLayout ReadClassName(ref ByteCursor cursor)
    {
        var name = cursor.ReadString("a class name");
        if (name.SequenceEqual(SaveFileLayout.GameData.NameUtf8))
        {
            return SaveFileLayout.GameData;
        }
        if (name.SequenceEqual(SaveFileLayout.PlayerData.NameUtf8))
        {
            return SaveFileLayout.PlayerData;
        }
        throw new SaveFileException($"unknown class '{ByteCursor.Show(name)}'");
    }

    private static void ReadTypeInfo(ref ByteCursor cursor, ClassLayout layout, MemberLayout member, int libraryId)
    {
        var what = member.TypeWhat;
        if (member.Kind == MemberKind.PlayerDataReference)
        {
            var typeName = cursor.ReadString(what);
            var typeLibrary = cursor.ReadInt32(what);
            // Both parts are read before either is judged, so the message can show the class and
            // the library together.
            if (!typeName.SequenceEqual(SaveFileLayout.PlayerData.NameUtf8) || typeLibrary != libraryId)
            {
                throw new SaveFileException($"{layout.Name}.{member.Name} is of class '{ByteCursor.Show(typeName)}' in library {typeLibrary}, not PlayerData in library {libraryId}");
            }
            return;
        }
        var primitive = cursor.ReadByte(what);
        var expected = member.Kind == MemberKind.Int32 ? Int32Primitive : BooleanPrimitive;
        if (primitive != expected)
        {
            throw new SaveFileException($"{layout.Name}.{member.Name} has primitive type {primitive}, not {expected}");
        }
    }

    private static int ReadValue(ref ByteCursor cursor, ClassLayout layout, MemberLayout member)
    {
        var what = member.ValueWhat;
        switch (member.Kind)
        {
            case MemberKind.Int32:
                return cursor.ReadInt32(what);
            case MemberKind.Boolean:
                var flag = cursor.ReadByte(what);
                // RecordValues.Into takes any non-zero value as true, so a byte such as 2 has to
                // be refused here.
                return flag <= 1 ? flag : throw new SaveFileException($"{what} is {flag}, not 0 or 1");
            default:
                // Taken before the type byte is read, so the message points at that byte and not
                // past it.
                var at = cursor.Position;
                var recordType = cursor.ReadByte(what);
                if (recordType != MemberReferenceRecord)
                {
                    throw new SaveFileException($"{what} at byte {at} is record type {recordType}, not a member reference");
                }
                return cursor.ReadId(what);
        }
    }
}
