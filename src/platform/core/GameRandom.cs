using System.Numerics;

namespace Keepsake.Platform.Core;

/// <summary>
/// The one seeded random source behind all of the game's draws, so a seed replays a run exactly as long as the
/// draws come in the same order. Not thread-safe: draw on the engine's thread.
/// </summary>
public sealed class GameRandom
{
    private readonly SeededSequence sequence;

    public GameRandom(int seed)
    {
        Seed = seed;
        sequence = new SeededSequence(seed);
    }

    public int Seed { get; private set; }

    /// <summary>Starts the sequence of draws again from <paramref name="seed"/>; nothing new is made.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        sequence.Reseed(seed);
    }

    /// <summary>A float in 0..1, both ends included.</summary>
    public float Value => (float)(sequence.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));

    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max) => min + (max - min) * Math.Min(Value, 1f);

    /// <summary>An integer from <paramref name="min"/> included to <paramref name="maxExclusive"/> excluded (min when the range is empty).</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : sequence.Next(min, maxExclusive);

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }

    public Vector3 OnUnitSphere()
    {
        var v = InsideUnitSphere();
        return v.LengthSquared() < 1e-8f ? WorldAxes.Up : Vector3.Normalize(v);
    }
}
