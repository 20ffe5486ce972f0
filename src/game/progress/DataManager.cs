using Keepsake.Platform.Core;

namespace Keepsake.Game.Progress;

/// <summary>
/// Holds the progress record for the whole run. The first one created claims the slot, survives every scene load
/// and reads the save file (or writes a default record); later copies, such as the one in a scene loaded again,
/// destroy themselves. When the file cannot be written the game goes on with the record in memory.
/// </summary>
public sealed partial class DataManager : Behaviour
{
    /// <summary>The record in use; replaced by the read-back of every <see cref="SaveAndLoad"/>.</summary>
    public GameData Data = new();

    // A read-back fills the record that was in use before the last one and swaps it in: the record taken before a
    // save is no longer the one in use after it, as if a new one had been read, and a save in play makes no record.
    private GameData spare = new();

    private ProgressFile? file;

    private bool saveFailureReported;

    /// <summary>The live manager; when none is stored, the first one in the loaded scenes (none if there is none).</summary>
    public static DataManager? Instance => SceneInstance<DataManager>.Get();

    protected override void OnCreated()
    {
        if (!SceneInstance<DataManager>.Claim(this))
        {
            Object.Destroy();
            return;
        }
        Object.SurviveLoads();
        file = ProgressFile.OfCurrentEngine();
        // A missing file with a backup beside it is a save cut short (or a file removed by hand), not a first start:
        // writing the default record there would, two saves later, push the player's progress out of the backup too.
        var loaded = SaveLoadData.FileCheck() ? SaveLoadData.LoadData() ?? RestoreBackup("The previous save") : RestoreBackup("The save file was missing; the previous save");
        if (loaded is not null)
        {
            Data = loaded;
            Engine.Log.Info("Load From file");
            return;
        }
        Data = new GameData();
        TryStore();
        Engine.Log.Info("Default");
    }

    /// <summary>Saves the record, then replaces it with the record read back from the file.</summary>
    public void SaveAndLoad()
    {
        // A failed save leaves the older file, so reading it back would undo the change just made in memory.
        if (TryStore())
        {
            ReadBack();
        }
    }

    /// <summary>Saves the record and keeps it in memory.</summary>
    public void Save() => TryStore();

    /// <summary>Replaces the record with the one in the file; keeps the one in memory when the file gives none.</summary>
    public void Load() => ReadBack();

    private void ReadBack()
    {
        if (file is null)
        {
            Engine.Log.Error("No File Found");
        }
        else if (file.TryLoadInto(spare))
        {
            (Data, spare) = (spare, Data);
        }
    }

    /// <summary>
    /// The previous save, when the file is damaged or missing; written back at once so the next start finds it. A
    /// restore that cannot be written leaves the backup as it was, and the game goes on with the record in memory.
    /// </summary>
    private GameData? RestoreBackup(string what)
    {
        var backup = SaveLoadData.LoadBackup();
        if (backup is not null)
        {
            Engine.Log.Warning($"{what} was restored from its backup.");
            Data = backup;
            TryStore();
        }
        return backup;
    }

    private bool TryStore()
    {
        string? failure = ProgressFile.NoFolder;
        if (file is not null && file.TrySave(Data, out failure))
        {
            saveFailureReported = false;
            return true;
        }
        // Said once until a save succeeds: every later save would only repeat it.
        if (!saveFailureReported)
        {
            Engine.Log.Warning($"{failure}; the game goes on with the progress in memory.");
            saveFailureReported = true;
        }
        return false;
    }
}
