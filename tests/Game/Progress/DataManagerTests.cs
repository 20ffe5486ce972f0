/*
 * Runs the progress manager against real files in a folder per test, through the helpers inherited
 * from SaveFolder. A test starts an engine with a manager, changes the record in use, calls a save
 * or load, and then compares three things: the record in memory, the file on disk and the captured
 * log. Starting again ends the previous engine and begins an empty log, which is how a later start
 * of the game is played out. The scene test builds its managers through scene loads instead, to
 * check which one stays.
 */
using System.Formats.Nrbf;
using Keepsake.Game.Progress;
using Keepsake.Platform.Core;
using Keepsake.Platform.Scenes;
using Keepsake.Platform.Storage;

namespace Keepsake.Game.Tests.Progress;

/// <summary>The manager's life: first start, later starts, saves with read-back, coins, and one manager per run.</summary>
public sealed class DataManagerTests : SaveFolder
{
    [Fact]
    public void First_start_writes_the_default_record_and_the_next_start_reads_it_back()
    {
        var first = StartWithManager();

        // Counts cover the current start alone, because each start replaces the log: "Default" is
        // found once here and not at all after the second start.
        Assert.Equal(1, LinesWith("Default"));
        Assert.Equal(0, LinesWith("Load From file"));
        Records.AssertSame(Records.Make(0, 0, 0, 0, false), first.Data);
        var root = NrbfDecoder.DecodeClassRecord(File.OpenRead(SavePath));
        Assert.Equal(0, root.GetInt32("Activity"));
        Assert.Equal(0, root.GetInt32("SceneIndex"));
        Assert.Equal(0, root.GetInt32("UnlockActivity"));
        Assert.False(root.GetBoolean("TaskGenerateFirstTime"));
        Assert.Equal(0, root.GetClassRecord("m_PlayerData")!.GetInt32("PlayerCoins"));

        var second = StartWithManager();

        Assert.Equal(1, LinesWith("Load From file"));
        Assert.Equal(0, LinesWith("Default"));
        Records.AssertSame(Records.Make(0, 0, 0, 0, false), second.Data);
    }

    [Fact]
    public void Save_and_load_stores_the_record_and_puts_a_new_read_back_record_in_use()
    {
        var manager = StartWithManager();
        // Holds on to the object itself, so that the test can tell a replaced record from one that
        // was changed in place.
        var before = manager.Data;
        before.Activity = 5;
        before.UnlockActivity = 5;

        manager.SaveAndLoad();

        Assert.NotSame(before, manager.Data);
        Records.AssertSame(Records.Make(5, 0, 5, 0, false), manager.Data);
        // Another start has nothing in memory to fall back on, so equal values here must have come
        // from disk.
        Records.AssertSame(Records.Make(5, 0, 5, 0, false), StartWithManager().Data);
    }

    // A mission's end saves and reads back twice in the middle of play: after the first save, one writes the file and
    // its backup and reads the record back as before, but makes no record and nothing else new.
    [Fact]
    public void A_save_and_read_back_in_play_keeps_file_backup_and_records_as_before_making_next_to_nothing_new()
    {
        var manager = StartWithManager();
        manager.Data.UnlockActivity = 1;
        // The first save stays outside the measurement and leaves unlock 1 and 0 coins in the
        // file, which the measured save must then turn into the backup.
        manager.SaveAndLoad();
        var before = manager.Data;
        before.UnlockActivity = 2;
        before.m_PlayerData.PlayerCoins = 100;

        // The counter covers this thread alone, and the difference is taken before the assertions,
        // whose own allocations would otherwise be counted.
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        manager.SaveAndLoad();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        // Together with the allocation limit this shows that the new record is an object that
        // existed before the measured save: a different instance comes into use although, on
        // Linux, nothing may be allocated.
        Assert.NotSame(before, manager.Data);
        Assert.NotSame(before.m_PlayerData, manager.Data.m_PlayerData);
        Records.AssertSame(Records.Make(0, 0, 2, 100, false), manager.Data);
        Assert.Equal(SaveFileWriter.Write(Records.Make(0, 0, 2, 100, false)), File.ReadAllBytes(SavePath));
        // The backup holds the save before the last one, unlock 1 and 0 coins, while the file
        // itself holds unlock 2 and 100 coins.
        Assert.Equal(SaveFileWriter.Write(Records.Make(0, 0, 1, 0, false)), File.ReadAllBytes(AtomicFile.BackupPath(SavePath)));
        // On Linux the files are written and read without handle objects; elsewhere each open makes one.
        Assert.True(allocated <= (OperatingSystem.IsLinux() ? 0 : 1024), $"{allocated} bytes");
    }

    [Fact]
    public void Save_alone_writes_the_record_and_keeps_the_same_one_in_use()
    {
        var manager = StartWithManager();
        var record = manager.Data;
        record.SceneIndex = 3;

        manager.Save();

        Assert.Same(record, manager.Data);
        Assert.Equal(3, ReadFile().SceneIndex);
    }

    [Fact]
    public void Load_replaces_the_record_with_the_file_and_keeps_it_when_the_file_gives_none()
    {
        var manager = StartWithManager();
        // Changes the file behind the running manager, whose own record still has unlock 0, so the
        // 6 seen after Load can come from the file alone.
        WriteFile(Records.Make(2, 0, 6, 0, false));

        manager.Load();
        Assert.Equal(6, manager.Data.UnlockActivity);

        File.Delete(SavePath);
        // With the file gone the load yields no record, and the manager must keep the 6 it has
        // instead of dropping to null or to defaults.
        manager.Load();
        Assert.Equal(6, manager.Data.UnlockActivity);
        Assert.Equal(1, LinesWith("No File Found"));
    }

    [Fact]
    public void Coins_are_added_saved_and_read_back()
    {
        var manager = StartWithManager();

        // The argument is an amount to add, not a new total: 0 + 50 gives 50, then 50 - 20 gives
        // 30. Both the record in use and the file are checked after each call.
        manager.SetCoins(50);
        Assert.Equal(50, manager.GetCoins());
        Assert.Equal(50, ReadFile().m_PlayerData.PlayerCoins);

        manager.SetCoins(-20);
        Assert.Equal(30, manager.GetCoins());
        Assert.Equal(30, ReadFile().m_PlayerData.PlayerCoins);
    }

    [Fact]
    public void The_first_manager_survives_scene_loads_and_the_copy_in_a_reloaded_scene_removes_itself()
    {
        var engine = Start();
        var created = new List<DataManager>();
        // The Menu delegate runs at each load of that scene, so the list ends with two managers:
        // the one that stays and the copy from the second load.
        engine.Scenes.AddSource(new CodeSceneSource()
            .Add("Menu", b => created.Add(b.Create("DataManager").Add<DataManager>()))
            .Add("Level", b => b.Create("Level")));
        Load(engine, "Menu");
        var first = DataManager.Instance;
        Assert.NotNull(first);
        var record = first.Data;

        Load(engine, "Level");
        Load(engine, "Menu");

        Assert.Equal(2, created.Count);
        Assert.Same(first, created[0]);
        Assert.True(created[1].IsDestroyed);
        Assert.Same(first, DataManager.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Same(record, first.Data);
        // The log spans all three loads, so these counts show that the copy neither made a default
        // record nor read the file before it went.
        Assert.Equal(1, LinesWith("Default"));
        Assert.Equal(0, LinesWith("Load From file"));
    }

    [Fact]
    public void Instance_is_none_without_a_manager()
    {
        // An engine runs here without a manager, so null is the answer for a running game and not
        // for a missing engine.
        Start();
        Assert.Null(DataManager.Instance);
    }

    /// <summary>
    /// Steps the engine until the load is done, giving up after 20 frames so that a stuck load
    /// fails with the scene's name instead of hanging. Two more frames then leave time for what
    /// follows a load, such as the removal of a second manager.
    /// </summary>
    private static void Load(Engine engine, string scene)
    {
        var load = engine.Scenes.Load(scene);
        for (var i = 0; i < 20 && !load.IsDone; i++)
        {
            engine.RunFrame(1 / 60.0);
        }
        Assert.True(load.IsDone, $"loading {scene}");
        engine.RunFrames(2, 1 / 60.0);
    }
}
