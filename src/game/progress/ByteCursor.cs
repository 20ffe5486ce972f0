using System.Buffers.Binary;
using System.Text;

namespace Keepsake.Game.Progress;

/// <summary>
/// Reads the save file's primitives front to back. Every read checks the bytes that remain first, so no length or
/// count in the file can send it past the end; a short or oversized field throws <see cref="SaveFileException"/>
/// naming what was being read and where.
/// </summary>
internal ref struct ByteCursor(ReadOnlySpan<byte> bytes)
{
    private readonly ReadOnlySpan<byte> bytes = bytes;

    public int Position { get; private set; }

    public readonly int Remaining => bytes.Length - Position;

    public byte ReadByte(string what)
    {
        Need(1, what);
        return bytes[Position++];
    }

    public int ReadInt32(string what)
    {
        Need(4, what);
        var value = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(Position, 4));
        Position += 4;
        return value;
    }

    /// <summary>An object or library ID: positive, as the format requires.</summary>
    public int ReadId(string what)
    {
        var at = Position;
        var id = ReadInt32(what);
        return id > 0 ? id : throw new SaveFileException($"{what} at byte {at} is {id}; IDs are positive");
    }

    /// <summary>A length-prefixed UTF-8 string, returned as its bytes.</summary>
    public ReadOnlySpan<byte> ReadString(string what)
    {
        var at = Position;
        var length = ReadLength(what);
        if (length > Remaining)
        {
            throw new SaveFileException($"{what} at byte {at} claims {length} bytes but only {Remaining} remain");
        }
        var text = bytes.Slice(Position, length);
        Position += length;
        return text;
    }

    public readonly void ExpectEnd()
    {
        if (Remaining > 0)
        {
            throw new SaveFileException($"{Remaining} bytes follow the end record");
        }
    }

    /// <summary>Shows a string from the file in a log line: cut short and with control characters masked.</summary>
    public static string Show(ReadOnlySpan<byte> text)
    {
        const int Longest = 40;
        var shown = Encoding.UTF8.GetString(text.Length > Longest ? text[..Longest] : text);
        var masked = string.Create(shown.Length, shown, static (span, s) =>
        {
            for (var i = 0; i < s.Length; i++)
            {
                span[i] = char.IsControl(s[i]) ? '?' : s[i];
            }
        });
        return text.Length > Longest ? masked + "..." : masked;
    }

    // The length is a 31-bit count in 7-bit groups, lowest first: at most five bytes, the fifth holding three bits.
    private int ReadLength(string what)
    {
        var length = 0;
        for (var shift = 0; ; shift += 7)
        {
            var group = ReadByte(what);
            if (shift == 28 && group > 0x07)
            {
                throw new SaveFileException($"the length of {what} at byte {Position - 5} does not fit 31 bits");
            }
            length |= (group & 0x7F) << shift;
            if ((group & 0x80) == 0)
            {
                return length;
            }
        }
    }

    private readonly void Need(int count, string what)
    {
        if (count > Remaining)
        {
            throw new SaveFileException($"the file ends inside {what} at byte {Position}");
        }
    }
}
