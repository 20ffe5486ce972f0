/*
 * Runs the save reader and whole game starts against damaged copies of one good save. Good is the
 * file being damaged, and Previous is the different record put in the backup, so the loaded data
 * shows which file was used. The start tests lay out the folder with StartFrom, start the game,
 * then compare the manager's data and the files left on disk.
 */
using Keepsake.Game.Progress;
using Keepsake.Game.Tests.Progress;
using Keepsake.Platform.Storage;

namespace Keepsake.Game.Tests.Reliability;

/// <summary>
/// Thousands of seeded damages of the save file, each met by the reader and by a real start of the game: nothing
/// throws, a file that still decodes is used, and one that does not is set aside byte for byte and gives way to its
/// intact backup.
/// </summary>
[Trait("Category", "Reliability")]
public sealed class DamagedSaveTests : SaveFolder
{
    private static readonly GameData Saved = Records.Make(6, 2, 6, 75, true);
    private static readonly GameData Previous = Records.Make(5, 1, 5, 40, false);
    /// <summary>
    /// Must stay below Saved: static initializers run in textual order, and above it Saved would
    /// still be null.
    /// </summary>
    private static readonly byte[] Good = SaveFileWriter.Write(Saved);

    [Fact]
    public void The_reader_meets_every_damaged_save_with_a_record_that_round_trips_or_a_reason()
    {
        var mutator = new Mutator(seed: 9);
        for (var i = 0; i < 5000; i++)
        {
            // Each case damages Good afresh, so damage does not pile up, but the case drawn
            // depends on the calls before it; case 40 cannot be replayed without the first 40.
            var damaged = mutator.Damage(Good);
            if (SaveFileReader.TryRead(damaged, out var read, out var failure))
            {
                Assert.True(SaveFileReader.TryRead(SaveFileWriter.Write(read), out var again, out _), $"case {i}: an accepted record does not round trip");
                Records.AssertSame(read, again);
            }
            else
            {
                Assert.False(string.IsNullOrWhiteSpace(failure), $"case {i}: refused without a reason");
            }
        }
    }

    [Fact]
    public void A_start_on_a_damaged_save_uses_it_if_it_decodes_and_else_sets_it_aside_and_restores_the_backup()
    {
        var mutator = new Mutator(seed: 17);
        var backup = SaveFileWriter.Write(Previous);
        for (var i = 0; i < 500; i++)
        {
            var damaged = mutator.Damage(Good);
            StartFrom(damaged, backup);

            var manager = StartWithManager();

            // The reader itself decides which outcome to expect, since some damage still leaves a
            // decodable file.
            if (SaveFileReader.TryRead(damaged, out var decoded, out _))
            {
                Records.AssertSame(decoded, manager.Data);
                continue;
            }
            Records.AssertSame(Previous, manager.Data);
            Assert.Equal(damaged, File.ReadAllBytes(BadPath));
            Records.AssertSame(Previous, ReadFile());
            Assert.Equal(backup, File.ReadAllBytes(AtomicFile.BackupPath(SavePath)));
        }
    }

    [Fact]
    public void A_start_on_a_save_cut_at_any_length_restores_the_backup()
    {
        var backup = SaveFileWriter.Write(Previous);
        // Runs from the empty file to one byte short; the full length is left out because it would
        // decode.
        for (var length = 0; length < Good.Length; length++)
        {
            StartFrom(Good[..length], backup);

            var manager = StartWithManager();

            Records.AssertSame(Previous, manager.Data);
            Assert.Equal(Good[..length], File.ReadAllBytes(BadPath));
            Assert.Equal(backup, File.ReadAllBytes(AtomicFile.BackupPath(SavePath)));
        }
    }

    private void StartFrom(byte[] main, byte[] backup)
    {
        // Without this, a set-aside file from an earlier case could satisfy the checks of the
        // next.
        ClearFolder();
        File.WriteAllBytes(SavePath, main);
        File.WriteAllBytes(AtomicFile.BackupPath(SavePath), backup);
    }
}
