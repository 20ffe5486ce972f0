/*
 * Checks the writer's output from two sides that do not rely on the project's reader. One test
 * compares it with a stream put together by StreamParts, which pins each byte, and the others hand
 * it to the platform's NrbfDecoder, which shows that the bytes mean the right types, names and
 * values. The theories run once for each row of Records.Samples. A change to the format would have
 * to satisfy both sides.
 */
using System.Formats.Nrbf;
using Keepsake.Game.Progress;

namespace Keepsake.Game.Tests.Progress;

/// <summary>The file we write, checked byte for byte against the laid-out stream and by an independent decoder.</summary>
public sealed class SaveFileFormatTests
{
    [Theory]
    [MemberData(nameof(Records.Samples), MemberType = typeof(Records))]
    public void Writer_output_is_exactly_the_laid_out_record_sequence(int activity, int scene, int unlock, int coins, bool flag)
    {
        var data = Records.Make(activity, scene, unlock, coins, flag);
        // Compares whole arrays, so record order, IDs, string lengths and the end record count as
        // much as the values.
        Assert.Equal(Records.PartsOf(data).Build(), SaveFileWriter.Write(data));
    }

    [Theory]
    [MemberData(nameof(Records.Samples), MemberType = typeof(Records))]
    public void Independent_decoder_reads_every_member_with_its_type(int activity, int scene, int unlock, int coins, bool flag)
    {
        var bytes = SaveFileWriter.Write(Records.Make(activity, scene, unlock, coins, flag));

        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));

        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, root.RecordType);
        Assert.Equal("GameData", root.TypeName.FullName);
        Assert.Equal(StreamParts.Library, root.TypeName.AssemblyName?.FullName);
        // The order is part of the expectation, since the reader refuses a file whose members are
        // in another order.
        Assert.Equal(["Activity", "SceneIndex", "UnlockActivity", "m_PlayerData", "TaskGenerateFirstTime"], root.MemberNames);
        Assert.Equal(activity, root.GetInt32("Activity"));
        Assert.Equal(scene, root.GetInt32("SceneIndex"));
        Assert.Equal(unlock, root.GetInt32("UnlockActivity"));
        Assert.Equal(flag, root.GetBoolean("TaskGenerateFirstTime"));
        // Typed getters refuse a member stored as another primitive, so these also check the member types.
        Assert.IsType<int>(root.GetRawValue("Activity"));
        Assert.IsType<bool>(root.GetRawValue("TaskGenerateFirstTime"));

        // The player data is a class record of its own, with its own name and library, and the
        // decoder follows the reference to it.
        var player = root.GetClassRecord("m_PlayerData");
        Assert.NotNull(player);
        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, player.RecordType);
        Assert.Equal("PlayerData", player.TypeName.FullName);
        Assert.Equal(StreamParts.Library, player.TypeName.AssemblyName?.FullName);
        Assert.Equal(["PlayerCoins"], player.MemberNames);
        Assert.Equal(coins, player.GetInt32("PlayerCoins"));
    }

    [Fact]
    public void Independent_decoder_finds_the_root_and_the_player_record_by_their_ids()
    {
        var bytes = SaveFileWriter.Write(Records.Make(3, 1, 4, 9, false));

        // This overload also returns a map from record ID to record, which lets the test look up
        // the player by the ID found through the root.
        var root = NrbfDecoder.Decode(new MemoryStream(bytes), out var records);

        // The decoder returns a type derived from ClassRecord, so an exact type match would fail.
        var player = Assert.IsType<ClassRecord>(records[((ClassRecord)root).GetClassRecord("m_PlayerData")!.Id], exactMatch: false);
        Assert.Equal("PlayerData", player.TypeName.FullName);
        Assert.Same(root, records[root.Id]);
        Assert.True(NrbfDecoder.StartsWithPayloadHeader(bytes));
        // The stream must close with the one-byte end record, type 11, and nothing after it.
        Assert.Equal(11, bytes[^1]);
    }
}
