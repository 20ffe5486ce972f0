/*
 * Damages a small JSON settings file a thousand times and starts the game on each result with an
 * intact backup beside it. Decode works out from the same bytes what the start should have loaded.
 * Where it gives null, the backup's values are expected, along with a .bad copy and a rewritten
 * main file.
 */
using System.Text.Json;
using Keepsake.Game.Tests.Progress;
using Keepsake.Platform.Storage;

namespace Keepsake.Game.Tests.Reliability;

/// <summary>Seeded damages of the settings file met by a real start: a file that still decodes is used, else its backup.</summary>
[Trait("Category", "Reliability")]
public sealed class DamagedSettingsTests : SaveFolder
{
    [Fact]
    public void A_start_on_a_damaged_settings_file_uses_it_if_it_decodes_and_else_restores_the_backup()
    {
        var settingsPath = Path.Combine(Folder, SettingsStore.FileName);
        var good = """{ "OnHUD": 1, "t1": 1, "Controlt": 1, "HintPanel": 0 }"""u8.ToArray();
        // Differs from the good file in OnHUD and t1, so the two cannot be mistaken for each
        // other.
        var backup = """{ "OnHUD": 0, "t1": 7 }"""u8.ToArray();
        var mutator = new Mutator(seed: 23);
        for (var i = 0; i < 1000; i++)
        {
            var damaged = mutator.Damage(good);
            ClearFolder();
            File.WriteAllBytes(settingsPath, damaged);
            File.WriteAllBytes(AtomicFile.BackupPath(settingsPath), backup);

            var settings = Start().Settings;

            var expected = Decode(damaged);
            if (expected is null)
            {
                expected = Decode(backup)!;
                Assert.Equal(damaged, File.ReadAllBytes(settingsPath + ".bad"));
                Assert.Equal(expected, Decode(File.ReadAllBytes(settingsPath)));
            }
            // Sorted because a dictionary promises no enumeration order.
            Assert.Equal(expected.OrderBy(p => p.Key), settings.Values.OrderBy(p => p.Key));
        }
    }

    /// <summary>
    /// One value that is not an int, such as 1.5, fails the whole file, as does empty input.
    /// </summary>
    private static Dictionary<string, int>? Decode(byte[] bytes)
    {
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, int>>(bytes);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
