using System.Globalization;
using Keepsake.Platform.Diagnostics;

namespace Keepsake.Platform.Storage;

/// <summary>
/// Whole-file writes that never leave a half-written file behind: the bytes go to a temporary file beside the
/// target and are flushed to disk; the file they replace becomes "name.bak" (written the same way) only when it
/// still decodes, so a damaged file never pushes out the last good copy; then the temporary file is renamed over the
/// target and the folder is flushed so the rename itself survives a power cut. A kill at any moment leaves the
/// target or its backup holding a record that decodes, and at worst a temporary file that the next start removes.
/// </summary>
public static class AtomicFile
{
    private const string TemporarySuffix = ".tmp";

    public static string BackupPath(string path) => path + ".bak";

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>. The previous file is kept as the backup when it
    /// is at most <paramref name="largest"/> bytes and <paramref name="isIntact"/> accepts it; otherwise the backup
    /// stays as it was. IO failures are thrown to the caller and leave the target and the backup untouched.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Func<byte[], bool> isIntact, int largest) =>
        new AtomicFileWriter(path).Write(bytes, previous => isIntact(previous.ToArray()), largest);

    /// <summary>Moves a damaged file (or a folder in its place) out of the way as "name.bad", replacing an older file; false when it cannot.</summary>
    public static bool SetAside(string path)
    {
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Move(path, path + ".bad");
            }
            else
            {
                File.Move(path, path + ".bad", overwrite: true);
            }
            NativeFiles.FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Deletes the temporary files that writes killed midway left in <paramref name="folder"/>: those of processes
    /// no longer running and this process's own (no write of this process is under way while it starts).
    /// </summary>
    public static void RemoveLeftovers(string folder, Log log)
    {
        var removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, $".*{TemporarySuffix}"))
            {
                if (WriterOf(file) is { } writer && !IsRunningOther(writer) && DeleteIfThere(file))
                {
                    removed++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The data folder '{folder}' cannot be searched for files left by an interrupted save ({e.Message}).");
        }
        if (removed > 0)
        {
            log.Info($"Removed {removed} temporary file{(removed == 1 ? "" : "s")} left by an interrupted save in '{folder}'.");
        }
    }

    internal static string TemporaryPath(string path) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, $".{Path.GetFileName(path)}.{Environment.ProcessId}{TemporarySuffix}");

    /// <summary>The process id in ".name.pid.tmp", or null for a file not named like ours.</summary>
    private static int? WriterOf(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        var dot = name.LastIndexOf('.');
        return dot > 0 && int.TryParse(name.AsSpan(dot + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;
    }

    private static bool IsRunningOther(int processId)
    {
        if (processId == Environment.ProcessId)
        {
            return false;
        }
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    internal static bool DeleteIfThere(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }
        File.Delete(path);
        return true;
    }
}
