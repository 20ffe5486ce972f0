/*
 * Produces repeatable damage: one seeded Random feeds every call, so results depend on the seed
 * and on the order and inputs of the calls.
 */
namespace Keepsake.Game.Tests.Reliability;

/// <summary>Seeded damage of the kinds disks, kills and hands do to a file: flipped bits, lost and extra bytes, cuts, repeats.</summary>
internal sealed class Mutator(int seed)
{
    private readonly Random random = new(seed);

    /// <summary>
    /// Works on a copy, so callers can share one original. The result may equal it, for instance
    /// when a byte is replaced by itself.
    /// </summary>
    public byte[] Damage(byte[] original)
    {
        var bytes = new List<byte>(original);
        var changes = 1 + random.Next(3);
        for (var i = 0; i < changes; i++)
        {
            DamageOnce(bytes);
        }
        return [.. bytes];
    }

    private void DamageOnce(List<byte> bytes)
    {
        // An earlier cut at position 0 can empty the list, and indexing it would then throw.
        if (bytes.Count == 0)
        {
            bytes.Add((byte)random.Next(256));
            return;
        }
        var at = random.Next(bytes.Count);
        switch (random.Next(7))
        {
            case 0:
                bytes[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1:
                bytes[at] = (byte)random.Next(256);
                break;
            case 2:
                bytes.Insert(at, (byte)random.Next(256));
                break;
            case 3:
                // Clamped to the end: at 8 of 10 bytes, a draw of 5 removes 2.
                bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(8)));
                break;
            case 4:
                bytes.RemoveRange(at, bytes.Count - at);
                break;
            case 5:
                var length = Math.Min(bytes.Count - at, 1 + random.Next(16));
                bytes.InsertRange(random.Next(bytes.Count), bytes.GetRange(at, length));
                break;
            default:
                var other = random.Next(bytes.Count);
                (bytes[at], bytes[other]) = (bytes[other], bytes[at]);
                break;
        }
    }
}
