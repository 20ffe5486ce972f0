/*
 * Starts the game on hand-written settings files and checks the values, the log and the files left
 * behind. Each row of Cases gives the main text, the backup text, the value expected for two
 * settings and a piece of the log line. A value of 1 means the backup was used and 0 means
 * defaults, and the later checks branch on that.
 */
using Keepsake.Game.Tests.Progress;
using Keepsake.Platform.Storage;

namespace Keepsake.Game.Tests.Reliability;

/// <summary>The settings file recovers like the save file: from its backup first, from defaults only when no copy is intact.</summary>
[Trait("Category", "Reliability")]
public sealed class SettingsSurvivalTests : SaveFolder
{
    private const string Saved = """{ "OnHUD": 1, "t1": 1, "Controlt": 1 }""";

    private string SettingsPath => Path.Combine(Folder, SettingsStore.FileName);

    /// <summary>
    /// A null text means the file is not created at all.
    /// </summary>
    public static TheoryData<string?, string?, int, string> Cases => new()
    {
        { "{ damaged", Saved, 1, "is damaged" },
        { null, Saved, 1, "is missing; restored from its backup" },
        { "{ damaged", "[also damaged]", 0, "starting from defaults" },
        { "", null, 0, "starting from defaults" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_or_missing_settings_file_gives_way_to_its_backup(string? main, string? backup, int onHud, string line)
    {
        if (main is not null)
        {
            File.WriteAllText(SettingsPath, main);
        }
        if (backup is not null)
        {
            File.WriteAllText(AtomicFile.BackupPath(SettingsPath), backup);
        }

        var engine = Start();

        Assert.Equal(onHud, engine.Settings.GetInt("OnHUD"));
        Assert.Equal(onHud, engine.Settings.GetInt("Controlt"));
        Assert.Equal(1, LinesWith(line));
        if (main is not null)
        {
            Assert.Equal(main, File.ReadAllText(SettingsPath + ".bad"));
        }
        if (onHud == 1)
        {
            // Written back at once: the next start reads it from the file itself.
            Assert.Equal(1, Start().Settings.GetInt("t1"));
            // The row with the missing file has just logged a line containing this word, so the
            // count covers only the latest start.
            Assert.Equal(0, LinesWith("backup"));
        }
        // Only the row with two damaged files gets here: a change made on top of defaults must
        // leave even an unreadable backup as it was.
        if (backup is not null && onHud == 0)
        {
            engine.Settings.SetInt("OnHUD", 1);
            Assert.Equal(backup, File.ReadAllText(AtomicFile.BackupPath(SettingsPath)));
        }
    }
}
