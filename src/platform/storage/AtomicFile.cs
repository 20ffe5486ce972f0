namespace Keepsake.Platform.Storage;

/// <summary>
/// Whole-file writes that never leave a half-written file behind: the bytes go to a temporary file beside the
/// target, are flushed to disk, the previous file is kept as "name.bak", and the temporary file is renamed over
/// the target. A crash at any point leaves either the old file, the backup or the new file readable.
/// </summary>
public static class AtomicFile
{
    public static string BackupPath(string path) => path + ".bak";

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; IO failures are thrown to the caller.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        var temporary = Path.Combine(directory, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(path))
            {
                File.Copy(path, BackupPath(path), overwrite: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
    }

    /// <summary>Moves a damaged file out of the way as "name.bad" (replacing an older one); false when it cannot.</summary>
    public static bool SetAside(string path)
    {
        try
        {
            File.Move(path, path + ".bad", overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
