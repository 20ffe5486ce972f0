using System.Text;
using static Keepsake.Game.Progress.SaveFileLayout;

namespace Keepsake.Game.Progress;

/// <summary>
/// Writes a <see cref="GameData"/> as one serialization stream: the header, the library, the GameData record with
/// its members and their types, the PlayerData record it refers to by ID, and the end record.
/// </summary>
internal static class SaveFileWriter
{
    public static byte[] Write(GameData data)
    {
        using var stream = new MemoryStream(capacity: 320);
        // The writer's string form (a 7-bit-group length, then UTF-8) is exactly the format's length-prefixed string.
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(HeaderRecord);
            writer.Write(GameDataId);
            writer.Write(HeaderId);
            writer.Write(MajorVersion);
            writer.Write(MinorVersion);

            writer.Write(BinaryLibraryRecord);
            writer.Write(LibraryId);
            writer.Write(LibraryName);

            WriteClass(writer, GameDataId, SaveFileLayout.GameData, RecordValues.Of(data, PlayerDataId));
            WriteClass(writer, PlayerDataId, SaveFileLayout.PlayerData, RecordValues.Of(data.m_PlayerData));

            writer.Write(MessageEndRecord);
        }
        return stream.ToArray();
    }

    private static void WriteClass(BinaryWriter writer, int objectId, ClassLayout layout, int[] values)
    {
        writer.Write(ClassWithMembersAndTypesRecord);
        writer.Write(objectId);
        writer.Write(layout.Name);
        writer.Write(layout.Members.Length);
        foreach (var member in layout.Members)
        {
            writer.Write(member.Name);
        }
        foreach (var member in layout.Members)
        {
            writer.Write(member.BinaryType);
        }
        foreach (var member in layout.Members)
        {
            WriteTypeInfo(writer, member.Kind);
        }
        writer.Write(LibraryId);
        for (var i = 0; i < values.Length; i++)
        {
            WriteValue(writer, layout.Members[i].Kind, values[i]);
        }
    }

    private static void WriteTypeInfo(BinaryWriter writer, MemberKind kind)
    {
        switch (kind)
        {
            case MemberKind.Int32:
                writer.Write(Int32Primitive);
                break;
            case MemberKind.Boolean:
                writer.Write(BooleanPrimitive);
                break;
            case MemberKind.PlayerDataReference:
                writer.Write(SaveFileLayout.PlayerData.Name);
                writer.Write(LibraryId);
                break;
        }
    }

    private static void WriteValue(BinaryWriter writer, MemberKind kind, int value)
    {
        switch (kind)
        {
            case MemberKind.Int32:
                writer.Write(value);
                break;
            case MemberKind.Boolean:
                writer.Write((byte)value);
                break;
            case MemberKind.PlayerDataReference:
                writer.Write(MemberReferenceRecord);
                writer.Write(value);
                break;
        }
    }
}
