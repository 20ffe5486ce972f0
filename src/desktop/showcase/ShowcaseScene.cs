using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;
using Keepsake.Platform.Scenes;

namespace Keepsake.Desktop.Showcase;

/// <summary>
/// The renderer's showcase scene (content/scenes/Showcase.json), and a way to load it with another fish crowd for
/// measurements.
/// </summary>
internal static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>The scene's fish crowd object.</summary>
    public const string FishCrowd = "FishCrowd";

    /// <summary>Starts loading the showcase; when it activates, its crowd holds <paramref name="fish"/> fish in a box of <paramref name="volume"/>.</summary>
    public static SceneLoadOperation Load(Engine engine, int fish, Vector3 volume)
    {
        var load = engine.Scenes.Load(Name);
        // Activation comes before the crowd's first frame, where it spawns its fish.
        load.Completed += done =>
        {
            var drift = done.Scene.Find(FishCrowd)?.Get<CrowdDrift>()
                ?? throw new InvalidOperationException($"The showcase scene has no '{FishCrowd}' with a crowd drift.");
            drift.Count = fish;
            drift.Size = volume;
        };
        return load;
    }
}
