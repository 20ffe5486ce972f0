/*
 * Puts the save folder into a bad state, starts or saves, and checks what the player is left with.
 * Damaged files are planted before the manager starts, because it reads the file on starting;
 * failed saves are provoked by placing a file or folder in the way of the write. The tests follow
 * the fallback from the save file to its backup to a default record, and check that a failed save
 * leaves both the file on disk and the newer record in memory alone. Log counts show which path
 * was taken.
 */
using Keepsake.Game.Progress;
using Keepsake.Platform.Core;
using Keepsake.Platform.Storage;

namespace Keepsake.Game.Tests.Progress;

/// <summary>Damaged files, interrupted saves and folders that cannot be written: the player keeps a record and loses nothing kept.</summary>
public sealed class SaveRecoveryTests : SaveFolder
{
    public static TheoryData<string> DamagedFiles => [.. DamagedFileCases.Keys];

    /// <summary>
    /// The cases range from no bytes to 1 &lt;&lt; 20, about a million, zero bytes. The cut one is
    /// the beginning of a real save, so it looks right until it ends at byte 60.
    /// </summary>
    private static readonly Dictionary<string, byte[]> DamagedFileCases = new()
    {
        ["empty"] = [],
        ["text"] = "Activity=3"u8.ToArray(),
        ["cut short"] = SaveFileWriter.Write(Records.Make(3, 0, 3, 0, false))[..60],
        ["far too large"] = new byte[1 << 20],
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_and_a_default_record_is_written(string damage)
    {
        var damaged = DamagedFileCases[damage];
        File.WriteAllBytes(SavePath, damaged);

        var manager = StartWithManager();

        Records.AssertSame(Records.Make(0, 0, 0, 0, false), manager.Data);
        // The bytes are moved aside unchanged, so the player's damaged file can still be examined
        // or rescued.
        Assert.Equal(damaged, File.ReadAllBytes(BadPath));
        Records.AssertSame(Records.Make(0, 0, 0, 0, false), ReadFile());
        Assert.Equal(1, LinesWith($"The save file '{SavePath}' is damaged ("));
        Assert.Equal(1, LinesWith("Default"));
    }

    [Fact]
    public void A_damaged_file_gives_way_to_the_backup_of_the_save_before_it()
    {
        // Two saves are needed: the first leaves Activity 3 in the file, and the second writes 4
        // and keeps the 3 as the backup.
        var manager = StartWithManager();
        manager.Data.Activity = 3;
        manager.SaveAndLoad();
        manager.Data.Activity = 4;
        manager.SaveAndLoad();
        // Drops the last byte, the end record, which is enough for the reader to refuse the file.
        File.WriteAllBytes(SavePath, File.ReadAllBytes(SavePath)[..^1]);

        var restarted = StartWithManager();

        // The player falls back by one save, to 3 and not to 0, and the next line checks that the
        // file itself was repaired too.
        Assert.Equal(3, restarted.Data.Activity);
        Assert.Equal(3, ReadFile().Activity);
        Assert.True(File.Exists(BadPath));
        Assert.Equal(1, LinesWith("restored from its backup"));
        Assert.Equal(1, LinesWith("Load From file"));
    }

    [Fact]
    public void A_damaged_file_with_a_damaged_backup_falls_back_to_the_default_record()
    {
        File.WriteAllBytes(SavePath, [1, 2, 3]);
        // The backup is damaged as well, so nothing readable is left and the default is the last
        // resort.
        File.WriteAllBytes(AtomicFile.BackupPath(SavePath), [4, 5, 6]);

        var manager = StartWithManager();

        Records.AssertSame(Records.Make(0, 0, 0, 0, false), manager.Data);
        Assert.Equal(1, LinesWith("cannot be used either"));
        Assert.Equal(1, LinesWith("Default"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_mid_save_leaves_the_previous_record_in_use()
    {
        WriteFile(Records.Make(3, 0, 3, 10, false));
        // The first 40 bytes of a newer save, as an interrupted write would leave them; they must
        // not be taken for progress.
        var partial = SaveFileWriter.Write(Records.Make(4, 0, 4, 10, false))[..40];
        File.WriteAllBytes(Path.Combine(Folder, $".{SaveLoadData.fileName}.{Environment.ProcessId}.tmp"), partial);
        File.WriteAllBytes(Path.Combine(Folder, $".{SaveLoadData.fileName}.1.tmp"), partial);

        var manager = StartWithManager();

        Records.AssertSame(Records.Make(3, 0, 3, 10, false), manager.Data);
        manager.Data.Activity = 4;
        // One leftover has the very name this process uses for its own temporary file, so this
        // save also shows that a stale one does not block it.
        manager.SaveAndLoad();
        Assert.Equal(4, ReadFile().Activity);
    }

    [Fact]
    public void A_save_that_fails_midway_keeps_the_previous_file_and_the_change_in_memory()
    {
        var manager = StartWithManager();
        manager.Data.Activity = 3;
        manager.SaveAndLoad();
        // A folder where the save's temporary file must go makes the write fail after the record was encoded.
        Directory.CreateDirectory(Path.Combine(Folder, $".{SaveLoadData.fileName}.{Environment.ProcessId}.tmp"));

        manager.Data.Activity = 4;
        manager.SaveAndLoad();

        // After a failed save the older file must not be read back, or the player would drop from
        // 4 to 3 during play.
        Assert.Equal(4, manager.Data.Activity);
        Assert.Equal(1, LinesWith("Progress cannot be saved"));
        Assert.Equal(3, ReadFile().Activity);
    }

    [Fact]
    public void An_unwritable_folder_keeps_the_game_on_the_record_in_memory_with_one_log_line()
    {
        // A folder below a plain file can never be created, whoever runs the tests.
        var blocker = Path.Combine(Folder, "blocker");
        File.WriteAllText(blocker, "");

        // The manager's first write of the default record already fails here, and so do the three
        // saves that follow; the log must still hold a single line about it.
        var manager = StartWithManager(Path.Combine(blocker, "data"));
        manager.Data.UnlockActivity = 2;
        manager.SaveAndLoad();
        manager.SetCoins(5);
        manager.Save();

        Assert.Equal(2, manager.Data.UnlockActivity);
        Assert.Equal(5, manager.GetCoins());
        Assert.Equal(1, LinesWith("Progress cannot be saved"));
        Assert.Equal(1, LinesWith("Default"));
    }

    [Fact]
    public void Without_a_data_folder_the_record_lives_in_memory_and_says_so_once()
    {
        // The manager is created by hand because StartWithManager replaces a null folder with the
        // test's own.
        StartWithoutFolder();
        var manager = new SceneObject("DataManager").Add<DataManager>();

        manager.Data.Activity = 1;
        manager.SaveAndLoad();

        Assert.Equal(1, manager.Data.Activity);
        Assert.Equal(1, LinesWith("the game has no data folder"));
        Assert.False(SaveLoadData.FileCheck());
    }

    [Fact]
    public void Loading_without_a_file_logs_no_file_found_and_gives_none()
    {
        // Starts the engine without a manager, which would have written a default file and left
        // nothing missing.
        Start();
        Assert.False(SaveLoadData.FileCheck());
        Assert.Null(SaveLoadData.LoadData());
        Assert.Equal(1, LinesWith("No File Found"));
    }
}
