using Keepsake.Platform.Core;

namespace Keepsake.Platform.Tests.Core;

public sealed class GameRandomTests
{
    public static TheoryData<int> Seeds => [0, 1, -1, 11, 42, 161803398, -161803398, 123456789, int.MaxValue, int.MinValue];

    // Stored replays and every effect's look were made with the runtime's seeded generator: the game's source must
    // draw exactly what it draws, whole numbers in small and full ranges and the 0..1 values alike.
    [Theory]
    [MemberData(nameof(Seeds))]
    public void Draws_AreTheRuntimesSeededDraws(int seed)
    {
        var ours = new GameRandom(seed);
        var runtime = new Random(seed);
        for (var i = 0; i < 3000; i++)
        {
            switch (i % 4)
            {
                case 0:
                    Assert.Equal(runtime.Next(0, 7), ours.Range(0, 7));
                    break;
                case 1:
                    Assert.Equal(runtime.Next(-1000, 1000000), ours.Range(-1000, 1000000));
                    break;
                case 2:
                    Assert.Equal(runtime.Next(int.MinValue, int.MaxValue), ours.Range(int.MinValue, int.MaxValue));
                    break;
                default:
                    Assert.Equal((float)(runtime.Next(0, int.MaxValue) / (double)(int.MaxValue - 1)), ours.Value);
                    break;
            }
        }
    }

    [Fact]
    public void Reseeding_StartsTheDrawsOver_AndMakesNothingNew()
    {
        var random = new GameRandom(7);
        var first = Draw(random);
        random.Reseed(3);
        var other = Draw(random);

        var before = GC.GetAllocatedBytesForCurrentThread();
        random.Reseed(7);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(first, Draw(random));
        Assert.Equal(Draw(new GameRandom(3)), other);
        Assert.Equal(0, allocated);
        Assert.Equal(7, random.Seed);
    }

    private static int[] Draw(GameRandom random)
    {
        var draws = new int[50];
        for (var i = 0; i < draws.Length; i++)
        {
            draws[i] = random.Range(0, 1000);
        }
        return draws;
    }
}
