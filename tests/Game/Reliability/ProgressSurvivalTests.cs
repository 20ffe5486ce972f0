/*
 * Sets up folder states by hand, starts the game on them and checks what is loaded, what is on
 * disk and what is logged. The main save, its backup, the set-aside file and the temporary files
 * are written straight to their paths, bypassing the game's own saving. Several tests then save or
 * start again, because a recovery counts only if later saves and starts keep the progress.
 */
using Keepsake.Game.Progress;
using Keepsake.Game.Tests.Progress;
using Keepsake.Platform.Storage;

namespace Keepsake.Game.Tests.Reliability;

/// <summary>
/// The folder states a kill, a full disk or a hand can leave behind: while any intact copy of the progress exists,
/// the player gets it back, and no default record ever pushes it out of the backup.
/// </summary>
[Trait("Category", "Reliability")]
public sealed class ProgressSurvivalTests : SaveFolder
{
    private static readonly GameData LevelFour = Records.Make(4, 0, 4, 30, true);

    private string BackupPath => AtomicFile.BackupPath(SavePath);

    /// <summary>
    /// The test compares these texts literally, so a reworded state must be changed there too or it
    /// silently sets up another folder.
    /// </summary>
    public static TheoryData<string> InterruptedRestores => ["main missing", "main set aside, restore not yet written", "restore's temporary file half written"];

    [Theory]
    [MemberData(nameof(InterruptedRestores))]
    public void A_missing_main_file_is_restored_from_the_backup_and_survives_the_saves_after_it(string state)
    {
        File.WriteAllBytes(BackupPath, SaveFileWriter.Write(LevelFour));
        // The states build on each other: the third has both the set-aside file and the temporary
        // file.
        if (state != "main missing")
        {
            File.WriteAllBytes(BadPath, [1, 2, 3]);
        }
        if (state == "restore's temporary file half written")
        {
            // The number in the name is a process id; int.MaxValue stands for a writer that is no
            // longer running. Only the first 20 bytes are written, as if it was stopped midway.
            File.WriteAllBytes(Path.Combine(Folder, $".{SaveLoadData.fileName}.{int.MaxValue}.tmp"), SaveFileWriter.Write(LevelFour)[..20]);
        }

        var manager = StartWithManager();

        Records.AssertSame(LevelFour, manager.Data);
        Records.AssertSame(LevelFour, ReadFile());
        Assert.Equal(1, LinesWith("The save file was missing; the previous save was restored from its backup."));
        Assert.Equal(0, LinesWith("Default"));
        // Two saves show the backup trailing by one: after the second, the main file holds 6 and
        // the backup 5.
        manager.Data.Activity = 5;
        manager.SaveAndLoad();
        manager.Data.Activity = 6;
        manager.SaveAndLoad();
        Assert.Equal(6, ReadFile().Activity);
        Assert.True(SaveFileReader.TryRead(File.ReadAllBytes(BackupPath), out var backup, out _));
        Assert.Equal(5, backup.Activity);
        Assert.Empty(Directory.GetFiles(Folder, ".*.tmp"));
    }

    [Fact]
    public void A_restore_that_cannot_be_written_leaves_the_backup_untouched_and_the_next_start_restores_it()
    {
        File.WriteAllBytes(SavePath, [9, 9, 9]);
        var backupBytes = SaveFileWriter.Write(LevelFour);
        File.WriteAllBytes(BackupPath, backupBytes);
        // A folder where the restore's temporary file must go fails the write, as a full disk would.
        var blocker = Directory.CreateDirectory(Path.Combine(Folder, $".{SaveLoadData.fileName}.{Environment.ProcessId}.tmp"));

        var manager = StartWithManager();

        Records.AssertSame(LevelFour, manager.Data);
        // The damaged main was moved away and the restore could not be written, so the backup is
        // now the only intact copy on disk.
        Assert.False(File.Exists(SavePath));
        Assert.Equal(backupBytes, File.ReadAllBytes(BackupPath));
        Assert.Equal(1, LinesWith("Progress cannot be saved"));
        // A save during play, still blocked, must not touch that copy either.
        manager.Data.UnlockActivity = 5;
        manager.Save();
        Assert.Equal(backupBytes, File.ReadAllBytes(BackupPath));

        blocker.Delete();
        var restarted = StartWithManager();
        // The UnlockActivity of 5 never reached the disk, so the restart yields LevelFour
        // unchanged.
        Records.AssertSame(LevelFour, restarted.Data);
        Records.AssertSame(LevelFour, ReadFile());
    }

    [Fact]
    public void A_main_file_damaged_during_play_never_replaces_the_backup()
    {
        var manager = StartWithManager();
        // The second save pushes the first into the backup, which then holds Activity 3.
        manager.Data.Activity = 3;
        manager.SaveAndLoad();
        manager.Data.Activity = 4;
        manager.SaveAndLoad();
        var goodBackup = File.ReadAllBytes(BackupPath);
        // Damaged after the start, so the next save meets a bad main file that no start has set
        // aside. Copying it over the backup would lose the last intact older save.
        File.WriteAllBytes(SavePath, [0, 1, 2, 3]);

        manager.Data.Activity = 5;
        manager.Save();

        Assert.Equal(5, ReadFile().Activity);
        Assert.Equal(goodBackup, File.ReadAllBytes(BackupPath));
    }

    [Fact]
    public void Temporary_files_of_interrupted_saves_are_removed_at_start_but_not_those_of_a_running_process()
    {
        var deadWriter = Path.Combine(Folder, $".{SaveLoadData.fileName}.{int.MaxValue}.tmp");
        // Carries this process's own id, yet counts as a leftover, since at start this process has
        // no save under way.
        var ownBackupWrite = Path.Combine(Folder, $".{SaveLoadData.fileName}.bak.{Environment.ProcessId}.tmp");
        // Process 1 is always running; another copy of the game writing now must not lose its file.
        var runningWriter = Path.Combine(Folder, $".{SettingsStore.FileName}.1.tmp");
        var notOurs = Path.Combine(Folder, ".notes.tmp");
        foreach (var file in new[] { deadWriter, ownBackupWrite, runningWriter, notOurs })
        {
            File.WriteAllBytes(file, [1]);
        }

        Start();

        Assert.False(File.Exists(deadWriter));
        Assert.False(File.Exists(ownBackupWrite));
        Assert.True(File.Exists(runningWriter));
        Assert.True(File.Exists(notOurs));
        // Two: the dead writer's file and the one under this process's own id.
        Assert.Equal(1, LinesWith("Removed 2 temporary files left by an interrupted save"));
    }
}
