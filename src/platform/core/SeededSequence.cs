namespace Keepsake.Platform.Core;

/// <summary>
/// The subtractive generator that the runtime's seeded <see cref="Random"/> runs, draw for draw, kept in a table of
/// its own so that starting again from a seed writes that table instead of making a new generator: an effect reused
/// in play starts its sequence over without allocating. A seeded <see cref="Random"/> has kept this sequence since
/// its first release, which is what every stored replay was played with.
/// </summary>
internal sealed class SeededSequence
{
    private const int Size = 56;
    private const int SeedBase = 161803398;

    private readonly int[] table = new int[Size];
    private int next;
    private int nextPrime;

    public SeededSequence(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        Array.Clear(table);
        var subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        var mj = SeedBase - subtraction;
        table[Size - 1] = mj;
        var mk = 1;
        var ii = 0;
        for (var i = 1; i < Size - 1; i++)
        {
            if ((ii += 21) >= Size - 1)
            {
                ii -= Size - 1;
            }
            table[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
            {
                mk += int.MaxValue;
            }
            mj = table[ii];
        }
        for (var k = 1; k < 5; k++)
        {
            for (var i = 1; i < Size; i++)
            {
                var n = i + 30;
                if (n >= Size - 1)
                {
                    n -= Size - 1;
                }
                table[i] -= table[1 + n];
                if (table[i] < 0)
                {
                    table[i] += int.MaxValue;
                }
            }
        }
        next = 0;
        nextPrime = 21;
    }

    /// <summary>As <see cref="Random.Next(int, int)"/>: from <paramref name="min"/> included to <paramref name="maxExclusive"/> excluded.</summary>
    public int Next(int min, int maxExclusive)
    {
        var range = (long)maxExclusive - min;
        return range <= int.MaxValue
            ? (int)(Sample() * range) + min
            : (int)((long)(LargeRangeSample() * range) + min);
    }

    private double Sample() => Draw() * (1.0 / int.MaxValue);

    private double LargeRangeSample()
    {
        var result = Draw();
        if (Draw() % 2 == 0)
        {
            result = -result;
        }
        double d = result;
        d += int.MaxValue - 1;
        d /= 2.0 * int.MaxValue - 1;
        return d;
    }

    private int Draw()
    {
        var at = next + 1 >= Size ? 1 : next + 1;
        var atPrime = nextPrime + 1 >= Size ? 1 : nextPrime + 1;
        var value = table[at] - table[atPrime];
        if (value == int.MaxValue)
        {
            value--;
        }
        if (value < 0)
        {
            value += int.MaxValue;
        }
        table[at] = value;
        next = at;
        nextPrime = atPrime;
        return value;
    }
}
