/*
 * Writes a one-object scene file with a single out-of-range count, loads it through a real engine
 * and reads the outcome from the load handle. The failure is expected as text in load.Error on a
 * finished load, not as an exception from RunFrames. The cases cover counts that are too large,
 * negative and zero.
 */
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Content;

/// <summary>The counts that make objects, meshes or particles: a slip of the keyboard fails the load naming the field, never hangs the level.</summary>
public sealed class CountLimitTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each case, so every case writes Counts.json
    /// into its own folder, which Dispose then deletes.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("keepsake-counts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("FishAI", "Quantity", "10000000")]
    [InlineData("EnemySpawnArea", "Quantity", "-5")]
    [InlineData("KelpBed", "Count", "1000000000")]
    [InlineData("MarineSnow", "Count", "100000000")]
    [InlineData("ParticleEmitter", "MaxParticles", "2147483647")]
    [InlineData("NoiseTerrain", "Resolution", "0")]
    [InlineData("HeightFieldCollider", "Rows", "1000000")]
    public void A_count_out_of_its_limits_fails_the_load_naming_the_object_and_field(string component, string field, string value)
    {
        // The value goes in without quotes, so the file holds a JSON number and the range check is
        // what rejects it.
        File.WriteAllText(Path.Combine(folder, "Counts.json"), $$"""
            { "scene": "Counts", "objects": [ { "name": "School", "components": [ { "type": "{{component}}", "{{field}}": {{value}} } ] } ] }
            """);
        using var engine = new Engine(new EngineOptions { WaitForLoads = true });
        GameSetup.AddAssetKinds(engine);
        engine.Scenes.AddSource(new SceneFileSource(folder, GameSetup.ComponentTypes()));

        var load = engine.Scenes.Load("Counts");
        engine.RunFrames(3);

        Assert.True(load.IsDone);
        Assert.NotNull(load.Error);
        Assert.StartsWith($"Counts.json: object 'School', component {component}, field '{field}': ", load.Error, StringComparison.Ordinal);
        Assert.Contains("is outside the allowed", load.Error, StringComparison.Ordinal);
    }
}
