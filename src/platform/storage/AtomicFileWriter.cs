namespace Keepsake.Platform.Storage;

/// <summary>
/// Atomic whole-file writes of one file, made again and again (the settings, written at every change): the steps of
/// <see cref="AtomicFile"/>, with the paths worked out once, the file being replaced read into a buffer kept from the
/// last write and checked where it lies, and the files written through handles rather than streams, so that a write
/// in play makes next to nothing new.
/// </summary>
public sealed class AtomicFileWriter
{
    private readonly string path;
    private readonly string directory;
    private readonly string temporary;
    private readonly string backup;
    private readonly string backupTemporary;
    private byte[] previous = [];

    /// <param name="path">The file written.</param>
    /// <param name="expectedLength">The usual length of the file: the buffer the replaced file is read into has room for it
    /// (and the byte past it that shows where a read ends) from the start, so the first write in play makes no buffer either.</param>
    public AtomicFileWriter(string path, int expectedLength = 0)
    {
        this.path = path;
        previous = expectedLength > 0 ? new byte[expectedLength + 1] : [];
        directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        temporary = AtomicFile.TemporaryPath(path);
        backup = AtomicFile.BackupPath(path);
        backupTemporary = AtomicFile.TemporaryPath(backup);
    }

    /// <summary>Whether the bytes of the file about to be replaced still decode, so that they may become the backup.</summary>
    public delegate bool IntactCheck(ReadOnlySpan<byte> bytes);

    /// <inheritdoc cref="AtomicFile.Write"/>
    public void Write(ReadOnlySpan<byte> bytes, IntactCheck isIntact, int largest)
    {
        if (!Directory.Exists(directory))
        {
            Directory.CreateDirectory(directory);
        }
        try
        {
            WriteFlushed(temporary, bytes);
            if (ReadIntact(isIntact, largest) is var length and >= 0)
            {
                Replace(previous.AsSpan(0, length));
            }
            File.Move(temporary, path, overwrite: true);
            NativeFiles.FlushFolder(directory);
        }
        finally
        {
            AtomicFile.DeleteIfThere(temporary);
        }
    }

    /// <summary>The length of the intact file being replaced, read into <see cref="previous"/>; -1 when there is none to keep.</summary>
    private int ReadIntact(IntactCheck isIntact, int largest)
    {
        if (!File.Exists(path))
        {
            return -1;
        }
        try
        {
            var length = BoundedFile.ReadInto(path, largest, ref previous);
            return isIntact(previous.AsSpan(0, length)) ? length : -1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return -1;
        }
    }

    private void Replace(ReadOnlySpan<byte> bytes)
    {
        try
        {
            WriteFlushed(backupTemporary, bytes);
            File.Move(backupTemporary, backup, overwrite: true);
            NativeFiles.FlushFolder(directory);
        }
        finally
        {
            AtomicFile.DeleteIfThere(backupTemporary);
        }
    }

    private static void WriteFlushed(string file, ReadOnlySpan<byte> bytes)
    {
        if (NativeFiles.TryWriteFlushed(file, bytes))
        {
            return;
        }
        using var handle = File.OpenHandle(file, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, bytes, 0);
        RandomAccess.FlushToDisk(handle);
    }
}
