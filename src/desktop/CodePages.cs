using System.Globalization;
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
            var first = File.ReadAllLines(MappingList);
            await Task.Delay(settledFor, CancellationToken.None).ConfigureAwait(false);
            lock (Gate)
            {
                return calledOff.IsCancellationRequested ? 0 : Release(Settled(first, File.ReadLines(MappingList)));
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
    internal static List<(long Start, long Length)> Settled(IEnumerable<string> earlier, IEnumerable<string> later)
    {
        var before = new HashSet<(long, long)>(Releasable(earlier));
        return Releasable(later).FindAll(before.Contains);
    }

    /// <summary>
    /// The mappings, from a mapping list in the kernel's detailed form, that may be let go: private, readable and not
    /// writable, backed by a file that still exists (not a device), and holding no page of the process's own.
    /// </summary>
    internal static List<(long Start, long Length)> Releasable(IEnumerable<string> lines)
    {
        var found = new List<(long, long)>();
        (long Start, long Length)? candidate = null;
        foreach (var line in lines)
        {
            if (IsMappingHeader(line))
            {
                candidate = Candidate(line);
            }
            else if (candidate is { } mapping && line.StartsWith("Anonymous:", StringComparison.Ordinal))
            {
                if (Kilobytes(line) == 0)
                {
                    found.Add(mapping);
                }
                candidate = null;
            }
        }
        return found;
    }

    /// <summary>A header reads "start-end perms offset device inode [path]"; the detail lines start with a field name.</summary>
    private static bool IsMappingHeader(string line)
    {
        var dash = line.IndexOf('-', StringComparison.Ordinal);
        var space = line.IndexOf(' ', StringComparison.Ordinal);
        return dash > 0 && space > dash && !line[..dash].Contains(':', StringComparison.Ordinal);
    }

    private static (long Start, long Length)? Candidate(string header)
    {
        var fields = header.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length < 6)
        {
            return null;
        }
        var (range, perms, path) = (fields[0], fields[1], fields[5]);
        var readOnlyPrivate = perms.Length == 4 && perms[0] == 'r' && perms[1] == '-' && perms[3] == 'p';
        var regularFile = path.StartsWith('/') && !path.StartsWith("/dev/", StringComparison.Ordinal) && !path.EndsWith("(deleted)", StringComparison.Ordinal);
        if (!readOnlyPrivate || !regularFile)
        {
            return null;
        }
        var dash = range.IndexOf('-', StringComparison.Ordinal);
        if (!long.TryParse(range.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
            || !long.TryParse(range.AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end)
            || end <= start)
        {
            return null;
        }
        return (start, end - start);
    }

    private static long Kilobytes(string line)
    {
        var value = line.AsSpan(line.IndexOf(':', StringComparison.Ordinal) + 1).Trim();
        var space = value.IndexOf(' ');
        return long.TryParse(space < 0 ? value : value[..space], NumberStyles.None, CultureInfo.InvariantCulture, out var kilobytes) ? kilobytes : -1;
    }

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int Advise(nint address, nuint length, int advice);
}
