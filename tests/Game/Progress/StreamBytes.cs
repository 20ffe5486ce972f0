using System.Buffers.Binary;
using System.Text;

namespace Keepsake.Game.Tests.Progress;

/// <summary>Appends the format's primitives: little-endian 32-bit integers and length-prefixed UTF-8 strings.</summary>
internal sealed class StreamBytes
{
    private readonly List<byte> bytes = [];

    public StreamBytes Byte(byte value)
    {
        bytes.Add(value);
        return this;
    }

    public StreamBytes Bytes(byte[] values)
    {
        bytes.AddRange(values);
        return this;
    }

    public StreamBytes Int(int value)
    {
        Span<byte> buffer = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(buffer, value);
        bytes.AddRange(buffer);
        return this;
    }

    public StreamBytes Text(string text)
    {
        var utf8 = Encoding.UTF8.GetBytes(text);
        return Length(utf8.Length).Bytes(utf8);
    }

    /// <summary>A length in 7-bit groups, lowest first, the high bit set on every group but the last.</summary>
    public StreamBytes Length(int length)
    {
        var value = (uint)length;
        while (value >= 0x80)
        {
            bytes.Add((byte)(value | 0x80));
            value >>= 7;
        }
        bytes.Add((byte)value);
        return this;
    }

    public byte[] ToArray() => [.. bytes];
}
