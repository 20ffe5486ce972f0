using Keepsake.Platform.Audio;
using Keepsake.Platform.Content;

namespace Keepsake.Game.Shell;

/// <summary>
/// The game's own sounds, synthesised on first use and shared by every engine of the process. Scene files name them
/// as "asset:audio/NAME": "win", "lose", "click", "music", "dash", "hit", "windup" (a boss about to
/// strike) and "boss-drone" (the loop under a boss fight).
/// </summary>
public static partial class GameSounds
{
    /// <summary>The asset kind the sounds are registered under.</summary>
    public const string Kind = "audio";

    private static readonly Dictionary<string, Lazy<SoundClip>> Clips = new(StringComparer.Ordinal)
    {
        ["win"] = new(() => Synthesizer.Clip("win", WinJingle())),
        ["lose"] = new(() => Synthesizer.Clip("lose", LoseJingle())),
        ["click"] = new(() => Synthesizer.Clip("click", ButtonClick())),
        ["music"] = new(() => Synthesizer.Clip("music", AmbientLoop(), MusicSampleRate)),
        ["dash"] = new(() => Synthesizer.Clip("dash", DashWhoosh())),
        ["hit"] = new(() => Synthesizer.Clip("hit", HitThud())),
        ["windup"] = new(() => Synthesizer.Clip("windup", WindUpGrowl())),
        ["boss-drone"] = new(() => Synthesizer.Clip("boss-drone", BossDrone(), MusicSampleRate)),
    };

    /// <summary>The names of every sound.</summary>
    public static IReadOnlyCollection<string> Names => Clips.Keys;

    /// <summary>The sound named <paramref name="name"/>, or null when there is none.</summary>
    public static SoundClip? Find(string name) => Clips.TryGetValue(name, out var clip) ? clip.Value : null;

    /// <summary>Lets scene files refer to the sounds.</summary>
    public static void Register(AssetLibrary assets) => assets.AddKind(Kind, Find);
}
