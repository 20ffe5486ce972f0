using System.Runtime.InteropServices;

namespace Keepsake.Platform.Storage;

/// <summary>
/// The two things about files that .NET does not say: what kind of file a path names (a named pipe or a device
/// reads as an ordinary empty file to <see cref="FileInfo"/>, and opening one can block for ever), and flushing a
/// folder so that a rename in it survives a power cut. Linux and macOS ask the C library; elsewhere the answers
/// come from what .NET can see. On Linux, small whole files (the saves made in play) are also written and read
/// through the C library, which needs no handle object: a save then makes nothing new.
/// </summary>
internal static class NativeFiles
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 0x1C;
    private const int MacStatModeOffset = 4;
    private const ushort TypeMask = 0xF000;
    private const int ReadOnly = 0x0;
    private const int WriteOnly = 0x1;
    private const int CreateFile = 0x40;
    private const int Truncate = 0x200;
    private const int CloseOnExec = 0x80000;
    private const int Interrupted = 4;
    // What .NET creates files with; the process's umask applies to both.
    private const int CreatedMode = 0x1B6;

    /// <summary>What <paramref name="path"/> is, following links; null for a regular file, else words for a message.</summary>
    public static string? NotRegular(string path)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            Span<byte> buffer = stackalloc byte[256];
            ref var start = ref MemoryMarshal.GetReference(buffer);
            var result = OperatingSystem.IsLinux()
                ? Statx(AtCurrentFolder, path, 0, StatxType, ref start)
                : MacStat(path, ref start);
            if (result != 0)
            {
                // Missing or unreachable: the open that follows reports it in .NET's own words.
                return null;
            }
            var mode = BitConverter.ToUInt16(buffer[(OperatingSystem.IsLinux() ? StatxModeOffset : MacStatModeOffset)..]);
            return (mode & TypeMask) switch
            {
                0x8000 => null,
                0x4000 => "a folder",
                0x1000 => "a named pipe",
                0x2000 or 0x6000 => "a device",
                0xC000 => "a socket",
                _ => "not a plain file",
            };
        }
        if (Directory.Exists(path))
        {
            return "a folder";
        }
        return File.Exists(path) && File.GetAttributes(path).HasFlag(FileAttributes.Device) ? "a device" : null;
    }

    /// <summary>Flushes the folder's own entries (names and renames) to disk; best effort, silent where it cannot.</summary>
    public static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            // Windows journals renames itself and cannot open a folder as a file.
            return;
        }
        var handle = Open(folder, 0);
        if (handle < 0)
        {
            return;
        }
        _ = Fsync(handle);
        _ = Close(handle);
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> as the whole of <paramref name="path"/> (made, or emptied first) and flushes it
    /// to disk, on Linux; false elsewhere or when any call fails, and the caller then writes through .NET, which
    /// reports the failure in its own words. The file is one this process alone writes (a save's temporary file), so
    /// the lock .NET would take on it keeps nothing out.
    /// </summary>
    public static bool TryWriteFlushed(string path, ReadOnlySpan<byte> bytes)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        var handle = OpenFile(path, WriteOnly | CreateFile | Truncate | CloseOnExec, CreatedMode);
        if (handle < 0)
        {
            return false;
        }
        var written = WriteAll(handle, bytes) && Fsync(handle) == 0;
        return Close(handle) == 0 && written;
    }

    /// <summary>
    /// Reads <paramref name="path"/> into <paramref name="buffer"/>, on Linux, when the whole file fits with room to
    /// spare (so its end is seen); false elsewhere, when a call fails or the file may be longer, and the caller then
    /// reads through .NET.
    /// </summary>
    public static bool TryReadWhole(string path, Span<byte> buffer, out int length)
    {
        length = 0;
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        var handle = OpenFile(path, ReadOnly | CloseOnExec, 0);
        if (handle < 0)
        {
            return false;
        }
        var complete = false;
        while (length < buffer.Length)
        {
            var read = ReadSome(handle, ref MemoryMarshal.GetReference(buffer[length..]), buffer.Length - length);
            if (read < 0 && Marshal.GetLastPInvokeError() == Interrupted)
            {
                continue;
            }
            if (read <= 0)
            {
                complete = read == 0;
                break;
            }
            length += (int)read;
        }
        return Close(handle) == 0 && complete;
    }

    private static bool WriteAll(int handle, ReadOnlySpan<byte> bytes)
    {
        while (!bytes.IsEmpty)
        {
            var written = WriteSome(handle, ref MemoryMarshal.GetReference(bytes), bytes.Length);
            if (written < 0 && Marshal.GetLastPInvokeError() == Interrupted)
            {
                continue;
            }
            if (written <= 0)
            {
                return false;
            }
            bytes = bytes[(int)written..];
        }
        return true;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenFile([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern nint WriteSome(int handle, ref readonly byte bytes, nint count);

    [DllImport("libc", EntryPoint = "read", SetLastError = true)]
    private static extern nint ReadSome(int handle, ref byte bytes, nint count);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte buffer);

    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    private static extern int MacStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, ref byte buffer);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int handle);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int handle);
}
