/*
 * Checks that integer settings survive restarts, damaged files and failed writes, using real files
 * on disk. Start opens an engine on the test's own folder, so a second engine there stands for a
 * restart of the game. Setting a value writes the JSON file at once and keeps the previous content
 * as a backup; the tests inspect those two files, and the .bad copy of a damaged one, from
 * outside. The atomic write beneath the store is also tested directly, on files of its own.
 */
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Storage;

namespace Keepsake.Platform.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// The random name keeps tests apart. Nothing creates the folder here, so a test that writes a
    /// file before starting an engine must create it first.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "keepsake-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a missing folder would throw, and a test need not have made it.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private Engine Start(CaptureLogSink? capture = null) =>
        new(new EngineOptions { DataFolder = folder, LogSinks = capture is null ? [] : [capture] });

    [Fact]
    public void Values_survive_a_restart_and_missing_keys_read_zero()
    {
        using (var first = Start())
        {
            first.Settings.SetInt("OnHUD", 1);
            first.Settings.SetInt("t1", -5);
            // Reading a missing key gives 0 without storing it, which the HasKey check after the
            // restart confirms.
            Assert.Equal(0, first.Settings.GetInt("never"));
        }
        using var second = Start();
        Assert.Equal(1, second.Settings.GetInt("OnHUD"));
        Assert.Equal(-5, second.Settings.GetInt("t1"));
        Assert.False(second.Settings.HasKey("never"));
    }

    /// <summary>
    /// A file is rejected as a whole: in the trailing comma case "a" could be read as 1, yet the
    /// test expects 0. Values must be integers that fit an int, so 1.5 fails, and so does
    /// 3000000000, which is above 2147483647.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"a\": \"text\"}")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"a\": 1.5}")]
    [InlineData("{\"a\": 3000000000}")]
    [InlineData("{\"a\": {\"b\": 1}}")]
    [InlineData("{\"a\": 1")]
    [InlineData("{\"a\": 1} {}")]
    [InlineData("{\"a\": 1,}")]
    public void A_damaged_file_is_set_aside_and_the_game_goes_on_with_defaults(string damaged)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, SettingsStore.FileName);
        File.WriteAllText(path, damaged);
        var capture = new CaptureLogSink();
        using var engine = Start(capture);
        Assert.Equal(0, engine.Settings.GetInt("a"));
        Assert.Equal(damaged, File.ReadAllText(path + ".bad"));
        Assert.Single(capture.Lines, l => l.Contains("damaged", StringComparison.Ordinal));
        engine.Settings.SetInt("a", 3);
        // The first engine is still open at this point, so 3 can be read back because SetInt has
        // already written it, not because of a save on dispose.
        using var again = Start();
        Assert.Equal(3, again.Settings.GetInt("a"));
    }

    [Fact]
    public void A_file_written_by_an_editor_with_a_byte_order_mark_and_odd_key_names_reads_as_written()
    {
        Directory.CreateDirectory(folder);
        // The encoding puts a byte order mark before the opening brace, and the second key
        // contains escaped quotes, so its real name is Bind."Q".
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), "{\n  \"Volume\": 35,\n  \"Bind.\\\"Q\\\"\": -2\n}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        using (var engine = Start())
        {
            Assert.Equal(35, engine.Settings.GetInt("Volume"));
            Assert.Equal(-2, engine.Settings.GetInt("Bind.\"Q\""));
            // Setting a value rewrites the whole file, so the next start reads the quoted key as
            // the store itself escaped it.
            engine.Settings.SetInt("Added", 1);
        }
        using var again = Start();
        Assert.Equal([("Added", 1), ("Bind.\"Q\"", -2), ("Volume", 35)], again.Settings.Values.Select(p => (p.Key, p.Value)).Order());
    }

    [Fact]
    public void A_peek_reads_the_file_else_its_backup_else_nothing_and_repairs_nothing()
    {
        var data = new DataFolder(folder);
        Assert.Empty(SettingsStore.Peek(data));
        using (var engine = Start())
        {
            engine.Settings.SetInt("WindowSize", 2);
            // The second save moves the first one into the backup: the file now holds 3 and the
            // backup 2, which lets the assertions below tell which of them was read.
            engine.Settings.SetInt("WindowSize", 3);
        }
        Assert.Equal(3, SettingsStore.Peek(data)["WindowSize"]);

        var path = Path.Combine(folder, SettingsStore.FileName);
        File.WriteAllText(path, "{ damaged");
        Assert.Equal(2, SettingsStore.Peek(data)["WindowSize"]);
        // Unlike starting an engine, a peek leaves the damaged file where it is and makes no .bad
        // copy.
        Assert.Equal("{ damaged", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".bad"));

        // An array is valid JSON but not a settings object, so the backup is now unusable too and
        // the peek comes back empty.
        File.WriteAllText(AtomicFile.BackupPath(path), "[]");
        Assert.Empty(SettingsStore.Peek(data));
    }

    [Fact]
    public void An_atomic_write_keeps_the_previous_file_as_a_backup_and_leaves_no_temporary_file()
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "f.bin");
        AtomicFile.Write(path, [1, 2, 3], _ => true, 16);
        AtomicFile.Write(path, [4, 5], _ => true, 16);
        Assert.Equal([4, 5], File.ReadAllBytes(path));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(AtomicFile.BackupPath(path)));
        // The two files are the target and its backup; a leftover temporary file would make it
        // three.
        Assert.Equal(2, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public void A_new_value_for_a_key_is_written_at_once_and_a_damaged_file_replaces_an_older_bad_file()
    {
        using (var first = Start())
        {
            first.Settings.SetInt("OnHUD", 1);
            first.Settings.SetInt("OnHUD", 0);
        }
        using (var second = Start())
        {
            Assert.Equal(0, second.Settings.GetInt("OnHUD"));
            // A stored 0 reads the same as a missing key through GetInt, so HasKey is what shows
            // that the value was written.
            Assert.True(second.Settings.HasKey("OnHUD"));
        }
        var path = Path.Combine(folder, SettingsStore.FileName);
        File.WriteAllText(path + ".bad", "older damage");
        File.WriteAllText(path, "{ newer damage");
        // Without this the backup of the earlier saves would still be there to fall back on, and
        // OnHUD could come from it.
        File.Delete(AtomicFile.BackupPath(path));

        using var third = Start();

        Assert.Equal("{ newer damage", File.ReadAllText(path + ".bad"));
        Assert.False(third.Settings.HasKey("OnHUD"));
        // The damaged file was moved, not copied, and starting alone writes no new one; that waits
        // for the first SetInt.
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void An_atomic_write_makes_a_missing_folder_and_a_failed_one_leaves_no_temporary_file_and_the_old_file()
    {
        var path = Path.Combine(folder, "not", "yet", "f.bin");
        AtomicFile.Write(path, [1, 2], _ => true, 16);
        Assert.Equal([1, 2], File.ReadAllBytes(path));

        // A folder in the target's place makes the final rename fail after the temporary file was written.
        var blocked = Path.Combine(folder, "blocked.bin");
        Directory.CreateDirectory(blocked);
        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(blocked, [3], _ => true, 16));

        Assert.True(Directory.Exists(blocked));
        // The pattern finds names that begin with a dot, in subfolders as well, so f.bin from the
        // first write does not match.
        Assert.Empty(Directory.GetFiles(folder, ".*", SearchOption.AllDirectories));
    }

    [Fact]
    public void An_unwritable_folder_keeps_values_in_memory_with_one_log_line()
    {
        Directory.CreateDirectory(folder);
        // A file where the settings file's folder should be makes every write fail, also as root.
        var blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "");
        var capture = new CaptureLogSink();
        var log = new Log(() => 0);
        log.AddSink(capture);
        // The data folder lies below a plain file, so it can never be created.
        var store = new SettingsStore(new DataFolder(Path.Combine(blocked, "sub")), log);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        Assert.Equal(1, store.GetInt("a"));
        // Two saves failed, but the failure is reported once, so a game that saves often does not
        // fill its log.
        Assert.Single(capture.Lines);
    }

    [Fact]
    public void The_data_folder_follows_xdg_and_ignores_a_relative_value()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        // The variable belongs to the whole process, so it is put back in the finally block even
        // when an assertion fails. A saved null removes it again.
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-here");
            Assert.Equal("/tmp/xdg-here/keepsake", DataFolder.DefaultPath());
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative");
            Assert.EndsWith(".local/share/keepsake", DataFolder.DefaultPath(), StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
    // A tutorial's seen flag is saved in the middle of play: after the first save, a save writes the file (and its
    // backup) as before, decodes nothing and, with a key first set in play, grows no table or buffer.
    [Fact]
    public void A_change_saved_in_play_writes_the_file_and_its_backup_making_next_to_nothing_new()
    {
        using var engine = Start();
        var settings = engine.Settings;
        // These two saves come before the measurement so that one-time costs and the first backup
        // are already paid for; the measured save adds a third key.
        settings.SetInt("OnHUD", 1);
        settings.SetInt("HintPanel", 1);
        // The counter covers the current thread alone, so work done by tests on other threads does
        // not disturb the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        settings.SetInt("ShootTutorial", 1);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var file = Path.Combine(folder, SettingsStore.FileName);
        // Keys are written in the order they were first set, and the line breaks are those of the
        // platform, hence the Replace.
        Assert.Equal("{\n  \"OnHUD\": 1,\n  \"HintPanel\": 1,\n  \"ShootTutorial\": 1\n}".Replace("\n", Environment.NewLine, StringComparison.Ordinal), File.ReadAllText(file));
        // The backup is exactly one save behind: it has the first two keys and lacks
        // ShootTutorial.
        Assert.Equal("{\n  \"OnHUD\": 1,\n  \"HintPanel\": 1\n}".Replace("\n", Environment.NewLine, StringComparison.Ordinal), File.ReadAllText(AtomicFile.BackupPath(file)));
        // On Linux the files are written and read without handle objects; elsewhere each open makes one.
        Assert.True(allocated <= (OperatingSystem.IsLinux() ? 0 : 1024), $"{allocated} bytes");
    }
}
