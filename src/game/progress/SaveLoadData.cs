using System.Diagnostics.CodeAnalysis;
using Keepsake.Platform.Core;
using Keepsake.Platform.Storage;

namespace Keepsake.Game.Progress;

/// <summary>
/// Writes and reads the save file "Keepsake.Data" in the current engine's data folder. Saves are atomic (a crash
/// mid-save leaves the previous record), and the reader takes only the stream the writer makes. Nothing here throws:
/// failures are logged and answered with false or none.
/// </summary>
public static class SaveLoadData
{
    public const string fileName = "Keepsake.Data";

    // The file is a few hundred bytes; anything far larger is not ours and is never read into memory.
    private const int LargestReadable = 64 * 1024;

    /// <summary>Whether the save file exists (or something else in its place, which loading then refuses and sets aside).</summary>
    public static bool FileCheck() => FilePath() is { } path && Path.Exists(path);

    /// <summary>Writes <paramref name="data"/> as the save file; false (with a log line) when it cannot be written.</summary>
    public static bool SaveData(GameData data)
    {
        if (TrySave(data, out var failure))
        {
            return true;
        }
        Engine.Current.Log.Warning(failure);
        return false;
    }

    /// <summary>
    /// Reads the save file. None when there is none ("No File Found") or it cannot be read; a damaged file is set
    /// aside as "Keepsake.Data.bad" so it is never read again, and the reason goes to the log.
    /// </summary>
    public static GameData? LoadData()
    {
        var path = FilePath();
        if (path is null || !Path.Exists(path))
        {
            Engine.Current.Log.Error("No File Found");
            return null;
        }
        if (TryRead(path, out var data, out var failure, out var damaged))
        {
            return data;
        }
        if (!damaged)
        {
            Engine.Current.Log.Error($"The save file '{path}' cannot be read ({failure}).");
            return null;
        }
        var setAside = AtomicFile.SetAside(path);
        Engine.Current.Log.Error(setAside
            ? $"The save file '{path}' is damaged ({failure}); it was kept as '{path}.bad'."
            : $"The save file '{path}' is damaged ({failure}) and cannot be moved aside.");
        return null;
    }

    /// <summary>Saves without logging: the caller decides how often a failure is worth a line.</summary>
    internal static bool TrySave(GameData data, [NotNullWhen(false)] out string? failure)
    {
        var path = FilePath();
        if (path is null)
        {
            failure = "Progress cannot be saved: the game has no data folder";
            return false;
        }
        try
        {
            AtomicFile.Write(path, SaveFileWriter.Write(data), bytes => SaveFileReader.TryRead(bytes, out _, out _), LargestReadable);
            failure = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            failure = $"Progress cannot be saved to '{path}' ({e.Message})";
            return false;
        }
    }

    /// <summary>The copy of the previous save that every save keeps; none (with a log line) when it is missing or damaged.</summary>
    internal static GameData? LoadBackup()
    {
        if (FilePath() is not { } path || !File.Exists(AtomicFile.BackupPath(path)))
        {
            return null;
        }
        var backup = AtomicFile.BackupPath(path);
        if (TryRead(backup, out var data, out var failure, out _))
        {
            return data;
        }
        Engine.Current.Log.Error($"The backup save '{backup}' cannot be used either ({failure}).");
        return null;
    }

    private static string? FilePath() => Engine.Current.DataFolder?.File(fileName);

    /// <summary>Reads and decodes one file; <paramref name="damaged"/> tells a bad stream from a file that cannot be read.</summary>
    private static bool TryRead(string path, [NotNullWhen(true)] out GameData? data, [NotNullWhen(false)] out string? failure, out bool damaged)
    {
        byte[] bytes;
        try
        {
            bytes = BoundedFile.Read(path, LargestReadable);
        }
        catch (RefusedFileException e)
        {
            data = null;
            failure = e.Message;
            damaged = true;
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            data = null;
            failure = $"it cannot be read: {e.Message}";
            damaged = false;
            return false;
        }
        damaged = true;
        return SaveFileReader.TryRead(bytes, out data, out failure);
    }
}
