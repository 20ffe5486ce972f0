using System.Buffers;
using System.Buffers.Text;
using System.Text;
using System.Runtime.InteropServices;

namespace Keepsake.Desktop;

/// <summary>
/// Linux maps a library's code into the process as it runs and keeps every page it has mapped, in runs of many pages
/// at a time. The start and a level's load run a great deal of code once: the software rasteriser's compiler library
/// alone is left with some 50 MB of its code mapped, of which play then runs about half. After a load, the pages of
/// read-only mappings of files that the process never wrote to are unmapped from it; they stay in the system's file
/// cache, so code that runs again is mapped back from there without reading the disk, and what stays mapped is what
/// play uses. A page the process did write (a library's relocated tables) is never in such a mapping and never let go.
/// Off Linux, or where the mapping list cannot be read, this does nothing.
/// </summary>
internal static partial class CodePages
{
    private const string MappingList = "/proc/self/smaps";
    private const int DontNeed = 4;

    private static bool available = OperatingSystem.IsLinux();

    /// <summary>
    /// How long a mapping must stay clean and unchanged before it is let go. Letting go of a private mapping throws
    /// away any page written since the list was read, and a library or assembly being loaded at that moment is written
    /// (relocated) inside a mapping that first reads as clean; a load takes milliseconds, so a mapping clean in two
    /// lists this far apart is one no loader is still writing.
    /// </summary>
    public static readonly TimeSpan SettledFor = TimeSpan.FromSeconds(1);

    // Held while mappings are let go; a window takes it to call off a pending release before it closes, because
    // closing unloads the graphics libraries and the next window may load them again at the very same addresses.
    private static readonly Lock Gate = new();

    /// <summary>
    /// Unmaps the clean file pages of the read-only mappings that stayed clean and in place for
    /// <paramref name="settledFor"/>, unless <paramref name="calledOff"/> is set by then; returns the bytes of the
    /// mappings gone over.
    /// </summary>
    public static async Task<long> ReleaseMappedAsync(TimeSpan settledFor, CancellationToken calledOff = default)
    {
        if (!available)
        {
            return 0;
        }
        try
        {
            var first = ReadReleasable();
            await Task.Delay(settledFor, CancellationToken.None).ConfigureAwait(false);
            lock (Gate)
            {
                return calledOff.IsCancellationRequested ? 0 : Release(Settled(first, ReadReleasable()));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EntryPointNotFoundException or DllNotFoundException)
        {
            available = false;
            return 0;
        }
    }

    /// <summary>Calls off a release that has not begun and waits for one under way to end.</summary>
    public static void CallOff(CancellationTokenSource release)
    {
        lock (Gate)
        {
            release.Cancel();
        }
    }

    private static long Release(List<(long Start, long Length)> mappings)
    {
        var released = 0L;
        foreach (var (start, length) in mappings)
        {
            if (Advise((nint)start, (nuint)length, DontNeed) == 0)
            {
                released += length;
            }
        }
        return released;
    }

    /// <summary>The mappings that may be let go in both of two mapping lists, read one after the other.</summary>
    internal static List<(long Start, long Length)> Settled(List<(long Start, long Length)> earlier, List<(long Start, long Length)> later)
    {
        var before = new HashSet<(long, long)>(earlier);
        return later.FindAll(before.Contains);
    }

    /// <summary>
    /// The mappings, from a mapping list in the kernel's detailed form, that may be let go: private, readable and not
    /// writable, backed by a file that still exists (not a device), and holding no page of the process's own.
    /// </summary>
    internal static List<(long Start, long Length)> Releasable(IEnumerable<string> lines)
    {
        var finder = new ReleasableFinder();
        foreach (var line in lines)
        {
            finder.Line(Encoding.UTF8.GetBytes(line));
        }
        return finder.Found;
    }

    /// <summary>
    /// The releasable mappings in a mapping list, the process's own by default. The list runs to a megabyte of text
    /// and is read in play, so it is taken apart as bytes through a lent buffer: as strings it left the collector
    /// some ten megabytes of garbage each time, which the managed heap kept.
    /// </summary>
    internal static List<(long Start, long Length)> ReadReleasable(string path = MappingList)
    {
        var finder = new ReleasableFinder();
        var buffer = ArrayPool<byte>.Shared.Rent(64 * 1024);
        try
        {
            using var list = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
            var held = 0;
            while (true)
            {
                var read = list.Read(buffer.AsSpan(held));
                held += read;
                var text = buffer.AsSpan(0, held);
                var end = text.LastIndexOf((byte)'\n');
                if (read == 0 || held == buffer.Length && end < 0)
                {
                    // The end of the list, or a line longer than the buffer (no mapping line is): take what is held.
                    finder.Lines(text);
                    return finder.Found;
                }
                if (end >= 0)
                {
                    finder.Lines(text[..end]);
                    text[(end + 1)..].CopyTo(buffer);
                    held -= end + 1;
                }
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Goes through a mapping list line by line, keeping the mappings that may be let go.</summary>
    private sealed class ReleasableFinder
    {
        private (long Start, long Length)? candidate;

        public List<(long Start, long Length)> Found { get; } = [];

        public void Lines(ReadOnlySpan<byte> text)
        {
            foreach (var range in text.Split((byte)'\n'))
            {
                Line(text[range]);
            }
        }

        public void Line(ReadOnlySpan<byte> line)
        {
            if (IsMappingHeader(line))
            {
                candidate = Candidate(line);
            }
            else if (candidate is { } mapping && line.StartsWith("Anonymous:"u8))
            {
                if (Kilobytes(line) == 0)
                {
                    Found.Add(mapping);
                }
                candidate = null;
            }
        }
    }

    /// <summary>A header reads "start-end perms offset device inode [path]"; the detail lines start with a field name.</summary>
    private static bool IsMappingHeader(ReadOnlySpan<byte> line)
    {
        var dash = line.IndexOf((byte)'-');
        var space = line.IndexOf((byte)' ');
        return dash > 0 && space > dash && !line[..dash].Contains((byte)':');
    }

    private static (long Start, long Length)? Candidate(ReadOnlySpan<byte> header)
    {
        var rest = header;
        var range = Field(ref rest);
        var perms = Field(ref rest);
        for (var skipped = 0; skipped < 3; skipped++)
        {
            // Offset, device and inode.
            _ = Field(ref rest);
        }
        var path = rest.TrimStart((byte)' ').TrimEnd(" \r"u8);
        var readOnlyPrivate = perms.Length == 4 && perms[0] == 'r' && perms[1] == '-' && perms[3] == 'p';
        var regularFile = path.StartsWith("/"u8) && !path.StartsWith("/dev/"u8) && !path.EndsWith("(deleted)"u8);
        if (!readOnlyPrivate || !regularFile)
        {
            return null;
        }
        var dash = range.IndexOf((byte)'-');
        if (!Utf8Parser.TryParse(range[..dash], out long start, out var startDigits, 'x') || startDigits != dash
            || !Utf8Parser.TryParse(range[(dash + 1)..], out long end, out var endDigits, 'x') || endDigits != range.Length - dash - 1
            || end <= start)
        {
            return null;
        }
        return (start, end - start);
    }

    /// <summary>The next field of a header, spaces before it skipped; the rest of the header is left in <paramref name="rest"/>.</summary>
    private static ReadOnlySpan<byte> Field(ref ReadOnlySpan<byte> rest)
    {
        rest = rest.TrimStart((byte)' ');
        var space = rest.IndexOf((byte)' ');
        var field = space < 0 ? rest : rest[..space];
        rest = space < 0 ? [] : rest[space..];
        return field;
    }

    private static long Kilobytes(ReadOnlySpan<byte> line)
    {
        var value = line[(line.IndexOf((byte)':') + 1)..].TrimStart(" \t"u8);
        return Utf8Parser.TryParse(value, out long kilobytes, out var digits) && digits > 0 ? kilobytes : -1;
    }

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int Advise(nint address, nuint length, int advice);
}
