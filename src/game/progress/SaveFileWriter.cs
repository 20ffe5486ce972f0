using System.Buffers.Binary;
using static Keepsake.Game.Progress.SaveFileLayout;

namespace Keepsake.Game.Progress;

/// <summary>
/// Writes a <see cref="GameData"/> as one serialization stream: the header, the library, the GameData record with
/// its members and their types, the PlayerData record it refers to by ID, and the end record. Every value has a fixed
/// size, so every record makes a stream of the same <see cref="Length"/>, and a save can be written into a buffer on
/// the stack.
/// </summary>
internal static class SaveFileWriter
{
    /// <summary>The length of every stream the writer makes.</summary>
    public static readonly int Length = Write(new GameData(), stackalloc byte[1024]);

    public static byte[] Write(GameData data)
    {
        var bytes = new byte[Length];
        Write(data, bytes);
        return bytes;
    }

    /// <summary>Writes the stream at the start of <paramref name="into"/>, which must hold at least <see cref="Length"/> bytes; returns the length written.</summary>
    public static int Write(GameData data, Span<byte> into)
    {
        var writer = new StreamOut(into);
        writer.Byte(HeaderRecord);
        writer.Int32(GameDataId);
        writer.Int32(HeaderId);
        writer.Int32(MajorVersion);
        writer.Int32(MinorVersion);

        writer.Byte(BinaryLibraryRecord);
        writer.Int32(LibraryId);
        writer.String(LibraryNameUtf8);

        Span<int> values = stackalloc int[SaveFileLayout.GameData.Members.Length];
        RecordValues.Of(data, PlayerDataId, values);
        WriteClass(ref writer, GameDataId, SaveFileLayout.GameData, values);
        RecordValues.Of(data.m_PlayerData, values);
        WriteClass(ref writer, PlayerDataId, SaveFileLayout.PlayerData, values);

        writer.Byte(MessageEndRecord);
        return writer.Position;
    }

    private static void WriteClass(ref StreamOut writer, int objectId, ClassLayout layout, scoped ReadOnlySpan<int> values)
    {
        writer.Byte(ClassWithMembersAndTypesRecord);
        writer.Int32(objectId);
        writer.String(layout.NameUtf8);
        writer.Int32(layout.Members.Length);
        foreach (var member in layout.Members)
        {
            writer.String(member.NameUtf8);
        }
        foreach (var member in layout.Members)
        {
            writer.Byte(member.BinaryType);
        }
        foreach (var member in layout.Members)
        {
            WriteTypeInfo(ref writer, member.Kind);
        }
        writer.Int32(LibraryId);
        for (var i = 0; i < layout.Members.Length; i++)
        {
            WriteValue(ref writer, layout.Members[i].Kind, values[i]);
        }
    }

    private static void WriteTypeInfo(ref StreamOut writer, MemberKind kind)
    {
        switch (kind)
        {
            case MemberKind.Int32:
                writer.Byte(Int32Primitive);
                break;
            case MemberKind.Boolean:
                writer.Byte(BooleanPrimitive);
                break;
            case MemberKind.PlayerDataReference:
                writer.String(SaveFileLayout.PlayerData.NameUtf8);
                writer.Int32(LibraryId);
                break;
        }
    }

    private static void WriteValue(ref StreamOut writer, MemberKind kind, int value)
    {
        switch (kind)
        {
            case MemberKind.Int32:
                writer.Int32(value);
                break;
            case MemberKind.Boolean:
                writer.Byte((byte)value);
                break;
            case MemberKind.PlayerDataReference:
                writer.Byte(MemberReferenceRecord);
                writer.Int32(value);
                break;
        }
    }

    /// <summary>The format's primitives, front to back: little-endian whole numbers, and strings as a 7-bit-group length then UTF-8.</summary>
    private ref struct StreamOut(Span<byte> bytes)
    {
        private readonly Span<byte> bytes = bytes;

        public int Position { get; private set; }

        public void Byte(byte value) => bytes[Position++] = value;

        public void Int32(int value)
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes[Position..], value);
            Position += 4;
        }

        public void String(ReadOnlySpan<byte> utf8)
        {
            var length = (uint)utf8.Length;
            for (; length >= 0x80; length >>= 7)
            {
                Byte((byte)(length | 0x80));
            }
            Byte((byte)length);
            utf8.CopyTo(bytes[Position..]);
            Position += utf8.Length;
        }
    }
}
