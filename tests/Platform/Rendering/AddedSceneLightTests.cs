/*
 * Loads a second scene beside the active one and checks whose light takes effect. Each test
 * describes its scene in code, adds that as a source, loads it additively and runs two frames
 * before reading the render settings or the engine's sun. Switching a light's object off must show
 * at once, with no further frame.
 */
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;
using Keepsake.Platform.Scenes;

namespace Keepsake.Platform.Tests.Rendering;

/// <summary>A scene loaded beside another brings its own light once it is the active scene.</summary>
public sealed class AddedSceneLightTests
{
    [Fact]
    public void CausticLight_InASceneLoadedBesideOthers_LightsItsOwnScene_NotTheActiveOne()
    {
        using var engine = new Engine(new EngineOptions { WaitForLoads = true });
        engine.Scenes.AddSource(new CodeSceneSource().Add("Reef", b =>
        {
            var light = b.Create("Caustics").Add<CausticLight>();
            light.Intensity = 0.8f;
        }));
        var before = engine.Scenes.ActiveScene;

        var load = engine.Scenes.Load("Reef", LoadMode.Additive);
        engine.RunFrames(2);

        Assert.Same(before, engine.Scenes.ActiveScene);
        // The light's settings land on the scene that holds it, so the active scene stays without
        // caustics although Reef is loaded.
        Assert.False(before.Render.Caustics);
        var reef = load.Scene.Render;
        Assert.True(reef.Caustics);
        Assert.Equal(0.8f, reef.CausticsIntensity);

        engine.Scenes.GetLoaded("Reef")!.Find("Caustics")!.SetActive(false);
        Assert.False(reef.Caustics);
    }

    [Fact]
    public void Sun_IsTheActiveScenesOwnLight_BeforeTheLightsOfOtherLoadedScenes()
    {
        using var engine = new Engine(new EngineOptions { WaitForLoads = true });
        engine.Scenes.AddSource(new CodeSceneSource().Add("Night", b => b.Create("Moon").Add<DirectionalLight>().Intensity = 0.3f));
        var sun = new SceneObject("Sun").Add<DirectionalLight>();
        Assert.Same(sun, engine.Rendering.Sun);

        var night = engine.Scenes.Load("Night", LoadMode.Additive);
        engine.RunFrames(2);
        Assert.Same(sun, engine.Rendering.Sun);

        engine.Scenes.SetActiveScene(night.Scene);
        Assert.Equal(0.3f, engine.Rendering.Sun!.Intensity);

        // With the active scene's only light off, the choice falls back to a light in another
        // loaded scene.
        night.Scene.Find("Moon")!.SetActive(false);
        Assert.Same(sun, engine.Rendering.Sun);
    }
}
