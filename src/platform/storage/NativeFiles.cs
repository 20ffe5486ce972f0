using System.Runtime.InteropServices;

namespace Keepsake.Platform.Storage;

/// <summary>
/// The two things about files that .NET does not say: what kind of file a path names (a named pipe or a device
/// reads as an ordinary empty file to <see cref="FileInfo"/>, and opening one can block for ever), and flushing a
/// folder so that a rename in it survives a power cut. Linux and macOS ask the C library; elsewhere the answers
/// come from what .NET can see.
/// </summary>
internal static class NativeFiles
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 0x1C;
    private const int MacStatModeOffset = 4;
    private const ushort TypeMask = 0xF000;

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
