using System.Diagnostics.CodeAnalysis;
using Keepsake.Platform.Core;
using Keepsake.Platform.Storage;

namespace Keepsake.Game.Progress;

/// <summary>
/// The save file "Keepsake.Data" of one data folder, with its backup. A mission's end saves and reads back twice in
/// play, so the paths are worked out once, the stream is written on the stack, the file is read back into a buffer
/// kept from the last read, and the read-back is decoded into a record that already exists: a save and its read-back
/// make next to nothing new. The bytes written, the steps and the log lines are those of <see cref="SaveLoadData"/>.
/// </summary>
internal sealed class ProgressFile
{
    // The file is a few hundred bytes; anything far larger is not ours and is never read into memory.
    public const int LargestReadable = 64 * 1024;

    /// <summary>Why nothing can be saved when the game has no data folder.</summary>
    public const string NoFolder = "Progress cannot be saved: the game has no data folder";

    private static readonly AtomicFileWriter.IntactCheck DecodesAsARecord = static bytes => SaveFileReader.IsIntact(bytes);

    private readonly AtomicFileWriter writer;
    // Room for a file of ours and the byte past it that shows where the read ends.
    private byte[] read = new byte[SaveFileWriter.Length + 1];

    public ProgressFile(string path)
    {
        Path = path;
        BackupPath = AtomicFile.BackupPath(path);
        writer = new AtomicFileWriter(path, SaveFileWriter.Length);
    }

    public string Path { get; }

    public string BackupPath { get; }

    /// <summary>The save file of the current engine's data folder; none when the game has no data folder.</summary>
    public static ProgressFile? OfCurrentEngine() =>
        Engine.Current.DataFolder is { } folder ? new ProgressFile(folder.File(SaveLoadData.fileName)) : null;

    /// <summary>Writes <paramref name="data"/> as the save file, keeping the file it replaces as the backup when that still decodes.</summary>
    public bool TrySave(GameData data, [NotNullWhen(false)] out string? failure)
    {
        Span<byte> bytes = stackalloc byte[SaveFileWriter.Length];
        SaveFileWriter.Write(data, bytes);
        try
        {
            writer.Write(bytes, DecodesAsARecord, LargestReadable);
            failure = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            failure = $"Progress cannot be saved to '{Path}' ({e.Message})";
            return false;
        }
    }

    /// <summary>
    /// Reads the save file into <paramref name="into"/>; false, leaving it as it was, when there is none ("No File
    /// Found") or it cannot be read. A damaged file is set aside as "Keepsake.Data.bad" so it is never read again, and
    /// the reason goes to the log.
    /// </summary>
    public bool TryLoadInto(GameData into)
    {
        var log = Engine.Current.Log;
        if (!System.IO.Path.Exists(Path))
        {
            log.Error("No File Found");
            return false;
        }
        if (TryRead(Path, into, out var failure, out var damaged))
        {
            return true;
        }
        if (!damaged)
        {
            log.Error($"The save file '{Path}' cannot be read ({failure}).");
            return false;
        }
        var setAside = AtomicFile.SetAside(Path);
        log.Error(setAside
            ? $"The save file '{Path}' is damaged ({failure}); it was kept as '{Path}.bad'."
            : $"The save file '{Path}' is damaged ({failure}) and cannot be moved aside.");
        return false;
    }

    /// <summary>Reads the copy of the previous save into <paramref name="into"/>; false (with a log line when it is damaged) when it is missing or damaged.</summary>
    public bool TryLoadBackupInto(GameData into)
    {
        if (!File.Exists(BackupPath))
        {
            return false;
        }
        if (TryRead(BackupPath, into, out var failure, out _))
        {
            return true;
        }
        Engine.Current.Log.Error($"The backup save '{BackupPath}' cannot be used either ({failure}).");
        return false;
    }

    /// <summary>Reads and decodes one file; <paramref name="damaged"/> tells a bad stream from a file that cannot be read.</summary>
    private bool TryRead(string file, GameData into, [NotNullWhen(false)] out string? failure, out bool damaged)
    {
        int length;
        try
        {
            length = BoundedFile.ReadInto(file, LargestReadable, ref read);
        }
        catch (RefusedFileException e)
        {
            failure = e.Message;
            damaged = true;
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            failure = $"it cannot be read: {e.Message}";
            damaged = false;
            return false;
        }
        damaged = true;
        return SaveFileReader.TryReadInto(read.AsSpan(0, length), into, out failure);
    }
}
