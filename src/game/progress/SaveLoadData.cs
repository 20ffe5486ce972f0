using System.Diagnostics.CodeAnalysis;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Progress;

/// <summary>
/// Writes and reads the save file "Keepsake.Data" in the current engine's data folder. Saves are atomic (a crash
/// mid-save leaves the previous record), and the reader takes only the stream the writer makes. Nothing here throws:
/// failures are logged and answered with false or none. <see cref="DataManager"/> keeps a <see cref="ProgressFile"/>
/// of its own for the saves of play; these calls make one each time.
/// </summary>
public static class SaveLoadData
{
    public const string fileName = "Keepsake.Data";

    /// <summary>Whether the save file exists (or something else in its place, which loading then refuses and sets aside).</summary>
    public static bool FileCheck() => ProgressFile.OfCurrentEngine() is { } file && Path.Exists(file.Path);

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
        if (ProgressFile.OfCurrentEngine() is not { } file)
        {
            Engine.Current.Log.Error("No File Found");
            return null;
        }
        var data = new GameData();
        return file.TryLoadInto(data) ? data : null;
    }

    /// <summary>Saves without logging: the caller decides how often a failure is worth a line.</summary>
    internal static bool TrySave(GameData data, [NotNullWhen(false)] out string? failure)
    {
        if (ProgressFile.OfCurrentEngine() is not { } file)
        {
            failure = ProgressFile.NoFolder;
            return false;
        }
        return file.TrySave(data, out failure);
    }

    /// <summary>The copy of the previous save that every save keeps; none (with a log line) when it is missing or damaged.</summary>
    internal static GameData? LoadBackup()
    {
        var data = new GameData();
        return ProgressFile.OfCurrentEngine()?.TryLoadBackupInto(data) == true ? data : null;
    }
}
