/*
 * Checks the generated sounds by measuring their samples: length and loudness for each named clip,
 * the join between end and start for the two loops, and lookup through an asset library.
 */
using Keepsake.Game.Shell;
using Keepsake.Platform.Audio;
using Keepsake.Platform.Content;

namespace Keepsake.Game.Tests.Shell;

/// <summary>The game's made-up sounds: audible, of the right length, a seamless music loop, reachable as assets.</summary>
public sealed class GameSoundsTests
{
    [Theory]
    [InlineData("win", 0.8f, 2f)]
    [InlineData("lose", 1f, 2.5f)]
    [InlineData("click", 0.02f, 0.1f)]
    [InlineData("dash", 0.3f, 0.6f)]
    [InlineData("hit", 0.1f, 0.4f)]
    [InlineData("music", 12f, 30f)]
    [InlineData("windup", 0.5f, 1.2f)]
    [InlineData("boss-drone", 6f, 12f)]
    public void EverySound_IsAudibleAndAsLongAsItsUse(string name, float shortest, float longest)
    {
        var clip = GameSounds.Find(name)!;
        Assert.InRange(clip.Length, shortest, longest);
        var peak = 0;
        foreach (var s in clip.Samples)
        {
            // Widening to int first matters, since Math.Abs on the lowest short throws. With it,
            // such a sample gives 32,768 and fails the upper bound of 32,767.
            peak = Math.Max(peak, Math.Abs((int)s));
        }
        Assert.InRange(peak, short.MaxValue / 10, short.MaxValue);
    }

    [Theory]
    [InlineData("music")]
    [InlineData("boss-drone")]
    public void TheLoops_JoinWithoutASeam(string name)
    {
        var samples = GameSounds.Find(name)!.Samples;
        // Neighbouring samples inside the loop differ by little; the jump from the end back to the start must too.
        var largestStep = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        }
        Assert.InRange(Math.Abs(samples[0] - samples[^1]), 0, largestStep);
        // A loop that starts on silence could pass the step check just by fading out and in, so
        // the first sample must not be zero.
        Assert.NotEqual(0, samples[0]);
    }

    [Fact]
    public void SceneFiles_ReachTheSoundsAsAudioAssets_SharedByEveryEngine()
    {
        var assets = new AssetLibrary();
        GameSounds.Register(assets);
        Assert.Same(GameSounds.Find("click"), assets.Resolve<SoundClip>("audio", "click"));
        Assert.Null(assets.Resolve("audio", "trumpet"));
        // The count matches the eight rows of the length test; a new sound needs a row there and a
        // higher number here.
        Assert.Equal(8, GameSounds.Names.Count);
    }
}
