/*
 * Damages one good save file in two exhaustive ways, by cutting it at each length and by flipping
 * each bit, and checks the reader's answer. For flips, ValueBits first works out which bits carry
 * member values by comparing files from the writer. A flip outside those bits must be refused,
 * while one inside must be read as exactly the changed value, which WithBitFlipped computes. The
 * format has no checksum that would expose such a change, so a valid but different record is the
 * expected result.
 */
using System.Formats.Nrbf;
using Keepsake.Game.Progress;

namespace Keepsake.Game.Tests.Progress;

/// <summary>Every cut and every single-bit flip of a good file: the reader answers each without throwing.</summary>
public sealed class SaveFileCorruptionTests
{
    private static readonly GameData Original = Records.Make(4, 2, 6, 75, true);
    /// <summary>
    /// Must stay below Original, because static fields are initialised in the order they are
    /// written.
    /// </summary>
    private static readonly byte[] Good = SaveFileWriter.Write(Original);

    [Fact]
    public void Every_truncation_is_refused_with_a_reason()
    {
        // Starts with no bytes at all and stops one byte short of the whole file, which would be
        // accepted.
        for (var length = 0; length < Good.Length; length++)
        {
            Assert.False(SaveFileReader.TryRead(Good.AsSpan(0, length), out _, out var failure), $"cut at {length}");
            Assert.False(string.IsNullOrWhiteSpace(failure));
        }
    }

    [Fact]
    public void A_bit_flip_is_refused_unless_it_lands_in_a_member_value_which_then_reads_changed()
    {
        var values = ValueBits();
        var accepted = 0;
        for (var bit = 0; bit < Good.Length * 8; bit++)
        {
            // A fresh copy for each flip, so that damage does not add up from one round to the
            // next.
            var flipped = (byte[])Good.Clone();
            // Bits are numbered from the lowest bit of the first byte: bit 19 is in byte 2 with
            // mask 1 << 3.
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));

            var ok = SaveFileReader.TryRead(flipped, out var read, out var failure);

            if (!values.TryGetValue(bit, out var member))
            {
                Assert.False(ok, $"bit {bit} (byte {bit / 8}) was flipped and still accepted");
                Assert.False(string.IsNullOrWhiteSpace(failure));
                continue;
            }
            Assert.True(ok, $"bit {bit} lies in {member} but the file was refused: {failure}");
            // The distance from the member's first bit is the bit's place in the integer, as
            // values are stored lowest byte first. If Activity began at bit 800, flipping bit 810
            // would give place 10 and turn 4 into 4 + 1024 = 1028.
            Records.AssertSame(WithBitFlipped(member, bit - FirstBit(values, member)), read);
            // The independent decoder sees the same changed value.
            var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(flipped));
            Assert.Equal(read.m_PlayerData.PlayerCoins, root.GetClassRecord("m_PlayerData")!.GetInt32("PlayerCoins"));
            Assert.Equal(read.Activity, root.GetInt32("Activity"));
            accepted++;
        }
        // Three Int32 members of GameData, the coins, and the one meaningful bit of the flag byte.
        Assert.Equal((4 * 32) + 1, accepted);
    }

    /// <summary>
    /// Where each member's value bits lie, found by writing records that differ in that member alone: the file
    /// layout is not assumed here.
    /// </summary>
    private static Dictionary<int, string> ValueBits()
    {
        var zero = SaveFileWriter.Write(Records.Make(0, 0, 0, 0, false));
        var bits = new Dictionary<int, string>();
        // In two's complement -1 has all 32 bits set, so compared with 0 it marks the whole
        // integer; the flag's two files differ in a single bit.
        Mark(bits, zero, SaveFileWriter.Write(Records.Make(-1, 0, 0, 0, false)), "Activity");
        Mark(bits, zero, SaveFileWriter.Write(Records.Make(0, -1, 0, 0, false)), "SceneIndex");
        Mark(bits, zero, SaveFileWriter.Write(Records.Make(0, 0, -1, 0, false)), "UnlockActivity");
        Mark(bits, zero, SaveFileWriter.Write(Records.Make(0, 0, 0, -1, false)), "PlayerCoins");
        Mark(bits, zero, SaveFileWriter.Write(Records.Make(0, 0, 0, 0, true)), "TaskGenerateFirstTime");
        return bits;
    }

    private static void Mark(Dictionary<int, string> bits, byte[] zero, byte[] changed, string member)
    {
        // A value that changed the file's length would shift the bytes after it and make the
        // comparison meaningless.
        Assert.Equal(zero.Length, changed.Length);
        for (var bit = 0; bit < zero.Length * 8; bit++)
        {
            if (((zero[bit / 8] ^ changed[bit / 8]) & (1 << (bit % 8))) != 0)
            {
                // Add throws on a key already present, so two members claiming one bit would fail
                // the test.
                bits.Add(bit, member);
            }
        }
    }

    private static int FirstBit(Dictionary<int, string> bits, string member) => bits.Where(b => b.Value == member).Min(b => b.Key);

    private static GameData WithBitFlipped(string member, int bit)
    {
        // Works on a new record because Original is shared by all rounds.
        var expected = Records.Make(Original.Activity, Original.SceneIndex, Original.UnlockActivity, Original.m_PlayerData.PlayerCoins, Original.TaskGenerateFirstTime);
        // Place 31 gives the sign bit, so the flip also covers values that turn negative.
        var mask = 1 << bit;
        switch (member)
        {
            case "Activity":
                expected.Activity ^= mask;
                break;
            case "SceneIndex":
                expected.SceneIndex ^= mask;
                break;
            case "UnlockActivity":
                expected.UnlockActivity ^= mask;
                break;
            case "PlayerCoins":
                expected.m_PlayerData.PlayerCoins ^= mask;
                break;
            default:
                // Reached for the flag, which has one marked bit, so the place is not needed.
                expected.TaskGenerateFirstTime = !expected.TaskGenerateFirstTime;
                break;
        }
        return expected;
    }
}
