/*
 * Checks how a best run becomes bytes and comes back, how it is kept in the data folder, how its
 * path is replayed and how split times read. MakeRun builds a new but equal run on each call, so a
 * test can spoil one copy and compare with another. Only the storage test needs engines; it opens
 * several levels on one folder to act out restarts of the game.
 */
using System.Numerics;
using Keepsake.Game.Missions;

namespace Keepsake.Game.Tests.Missions;

/// <summary>The best run on disk: what it keeps, what it refuses, and what happens to a damaged file; and how splits read.</summary>
public sealed class BestRunFileTests
{
    [Fact]
    public void A_run_comes_back_from_its_bytes_as_it_went_in()
    {
        var run = MakeRun();

        var back = BestRunFile.Decode(BestRunFile.Encode(run), out var failure);

        Assert.NotNull(back);
        Assert.Equal("", failure);
        Assert.Equal((run.Seconds, run.SampleSeconds), (back.Seconds, back.SampleSeconds));
        Assert.Equal(run.Splits, back.Splits);
        Assert.Equal(run.Positions, back.Positions);
        Assert.Equal(run.Rotations, back.Rotations);
    }

    /// <summary>
    /// Each entry pairs a label, shown when the assert fails, with a function that spoils an
    /// encoded run. Some write into the array they are given, which works because every case
    /// encodes its own run. The flipped bit leaves the length and the start intact, so those two
    /// alone cannot reveal it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "cut short", b => b[..^9] },
        { "one byte flipped in a pose", b => { b[b.Length / 2] ^= 0x10; return b; } },
        { "another file's start", b => { b[0] = (byte)'{'; return b; } },
        { "empty", _ => [] },
        { "a count made huge", b => { b[12] = 0xff; b[13] = 0xff; return b; } },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_bytes_are_refused_with_a_reason(string damage, Func<byte[], byte[]> spoil)
    {
        var bytes = spoil(BestRunFile.Encode(MakeRun()));

        Assert.Null(BestRunFile.Decode(bytes, out var failure));
        Assert.False(string.IsNullOrEmpty(failure), damage);
    }

    [Fact]
    public void A_stored_run_survives_a_new_engine_and_a_damaged_one_is_set_aside_and_the_game_goes_on_without_it()
    {
        using (var level = new MissionLevel())
        {
            Assert.Null(BestRunFile.Load(level.Engine, "KelpRun"));
            Assert.True(BestRunFile.Save(level.Engine, "KelpRun", MakeRun()));
            // A level given a folder does not delete it on disposal. The outer level owns the
            // folder and is disposed last, so the files last through the whole test.
            using var again = new MissionLevel(level.Folder);
            Assert.Equal(MakeRun().Splits, BestRunFile.Load(again.Engine, "KelpRun")!.Splits);

            var path = Path.Combine(level.Folder, BestRunFile.FileName("KelpRun")!);
            // Keeps only the first 40 bytes. The load must then return null, move the file to a
            // ".bad" name and log a warning.
            File.WriteAllBytes(path, File.ReadAllBytes(path)[..40]);
            using var damaged = new MissionLevel(level.Folder);
            Assert.Null(BestRunFile.Load(damaged.Engine, "KelpRun"));

            Assert.False(File.Exists(path));
            Assert.True(File.Exists(path + ".bad"));
            Assert.Contains(damaged.Log.Lines, l => l.Contains("warning:", StringComparison.Ordinal) && l.Contains("runs without its ghost", StringComparison.Ordinal));
            // The damaged file is gone by now, so this load takes the same path as for a run that
            // was never saved.
            Assert.Null(BestRunFile.Load(damaged.Engine, "KelpRun"));
        }
    }

    /// <summary>
    /// Letters, digits and a hyphen go unchanged between "ghost-" and ".bin". A slash or an empty
    /// name gives null, not a repaired name.
    /// </summary>
    [Theory]
    [InlineData("KelpRun", "ghost-KelpRun.bin")]
    [InlineData("night-2", "ghost-night-2.bin")]
    [InlineData("../save", null)]
    [InlineData("a/b", null)]
    [InlineData("", null)]
    public void Only_plain_names_make_a_file_name(string run, string? expected) => Assert.Equal(expected, BestRunFile.FileName(run));

    [Fact]
    public void The_path_is_replayed_between_its_samples_and_holds_its_last_pose_after_the_end()
    {
        var run = MakeRun();

        // 0.05 s lies halfway between the samples at 0 s and 0.1 s, so the position is halfway
        // from (0, 0, 0) to (1, 0, 2). Times outside the run use the nearest end.
        Assert.Equal(new Vector3(0.5f, 0f, 1f), run.PoseAt(0.05f).Position);
        Assert.Equal(run.Positions[^1], run.PoseAt(99f).Position);
        Assert.Equal(run.Positions[0], run.PoseAt(-1f).Position);
    }

    /// <summary>
    /// The sign follows the rounded value: 11.02 against 11 differs by 0.02, which rounds to 0.0
    /// and reads with the plus-minus sign. Negative differences use the true minus sign U+2212, not
    /// a hyphen.
    /// </summary>
    [Theory]
    [InlineData(12.3f, 11f, "+1.3 s")]
    [InlineData(10.2f, 11f, "\u22120.8 s")]
    [InlineData(11f, 11f, "\u00b10.0 s")]
    [InlineData(11.02f, 11f, "\u00b10.0 s")]
    public void A_split_reads_as_the_difference_to_the_best_with_its_sign(float seconds, float best, string expected) =>
        Assert.Equal(expected, BestRunGhost.SplitLabel(seconds, best));

    [Fact]
    public void Without_a_best_a_split_reads_as_the_time_itself() => Assert.Equal("23.4 s", BestRunGhost.SplitLabel(23.4f, null));

    /// <summary>
    /// Four samples 0.1 s apart cover 0 to 0.3 s, which matches Seconds. Keep positions and
    /// rotations equal in number; the replay test relies on the first two positions.
    /// </summary>
    private static BestRun MakeRun() => new()
    {
        Seconds = 0.3f,
        Splits = [0.1f, 0.25f],
        SampleSeconds = 0.1f,
        Positions = [Vector3.Zero, new Vector3(1f, 0f, 2f), new Vector3(2f, 1f, 2f), new Vector3(3f, 1f, 3f)],
        Rotations = [Quaternion.Identity, Quaternion.Identity, Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f), Quaternion.Identity],
    };
}
