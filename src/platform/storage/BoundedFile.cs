using System.Text;

namespace Keepsake.Platform.Storage;

/// <summary>
/// Reads a whole file that the game did not necessarily write itself (the data folder's files, replays, scene
/// files) without trusting it: a named pipe, a device or a folder in its place is refused before it is opened, and
/// no more than the given number of bytes is ever read, whatever the file claims its length to be.
/// </summary>
public static class BoundedFile
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file as UTF-8 text (a leading byte-order mark dropped); a byte that is not UTF-8 refuses it, saying where.</summary>
    public static string ReadText(string path, int largest)
    {
        var bytes = Read(path, largest);
        try
        {
            return StrictUtf8.GetString(bytes).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException e)
        {
            throw new RefusedFileException($"it is not UTF-8 text (the byte at offset {e.Index} is not UTF-8)");
        }
    }

    /// <summary>
    /// The file's bytes; <see cref="RefusedFileException"/> (its message says why, without the path, which the caller
    /// names) for a file refused, other IO errors as they come.
    /// </summary>
    public static byte[] Read(string path, int largest)
    {
        byte[] buffer = [];
        var total = ReadInto(path, largest, ref buffer);
        Array.Resize(ref buffer, total);
        return buffer;
    }

    /// <summary>
    /// As <see cref="Read"/>, into <paramref name="buffer"/>, which is replaced by a larger one only when the file
    /// does not fit: a file read again and again (the one a save replaces) makes nothing new. Returns the length read.
    /// </summary>
    public static int ReadInto(string path, int largest, ref byte[] buffer)
    {
        if (NativeFiles.NotRegular(path) is { } kind)
        {
            throw new RefusedFileException($"it is {kind}, not a regular file");
        }
        if (buffer.Length <= largest + 1L && NativeFiles.TryReadWhole(path, buffer, out var whole))
        {
            return whole;
        }
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var wanted = (int)Math.Clamp(RandomAccess.GetLength(handle) + 1, 1, largest + 1L);
        if (buffer.Length < wanted)
        {
            buffer = new byte[wanted];
        }
        var total = 0;
        while (true)
        {
            var read = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (read == 0)
            {
                break;
            }
            total += read;
            if (total > largest)
            {
                throw new RefusedFileException($"it holds more than {largest} bytes, more than a file of its kind can");
            }
            if (total == buffer.Length)
            {
                // The file grew while being read: keep going, still bounded.
                Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, largest + 1L));
            }
        }
        return total;
    }
}
