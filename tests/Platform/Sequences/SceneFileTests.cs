/*
 * Writes a small game folder to disk, loads its scene through an engine and checks that the
 * components described in JSON end up wired to their assets and to other objects in the scene. The
 * order of steps matters: the files are written first, the engine is made from that folder, the
 * asset kinds are added, and then the scene that refers to them is loaded. The folder belongs to
 * one test instance and is removed when xUnit disposes it.
 */
using Keepsake.Platform.Animation;
using Keepsake.Platform.Sequences;
using static Keepsake.Platform.Tests.Content.SceneFileFixtures;

namespace Keepsake.Platform.Tests.Sequences;

/// <summary>Animators, clip players and directors placed by scene files, with their assets from JSON folders.</summary>
public sealed class SceneFileTests : IDisposable
{
    private readonly SceneFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void SceneFile_PlacesAnimatorsAndADirector_WhoseAssetsAndBindingsResolve()
    {
        // The clip moves a part named Body, and both Diver and Eel have a child of that name, so
        // an animator and a clip player can share it.
        folder.Write("assets/clips/Wiggle.json", """{ "length": 1, "loop": true, "parts": { "Body": { "position": [[0, [0, 0, 0]], [1, [2, 0, 0]]] } } }""");
        folder.Write("assets/controllers/Diver.json", """{ "parameters": { "Forward": "float" }, "states": { "Swim": { "motion": "Wiggle" } } }""");
        folder.Write("assets/sequences/Intro.json", """{ "tracks": [ { "stream": "Props", "active": [ { "start": 0, "end": 1 } ] } ] }""");
        folder.Write("Level.json", """
            { "objects": [
                { "name": "Diver", "components": [ { "type": "Animator", "Controller": "asset:controller/Diver", "ApplyRootMotion": false,
                                                     "Bones": [ { "Bone": "Head", "Path": "Body" } ] } ],
                  "children": [ { "name": "Body" } ] },
                { "name": "Eel", "components": [ { "type": "ClipPlayer", "Clip": "asset:clip/Wiggle", "Speed": 2 } ],
                  "children": [ { "name": "Body" } ] },
                { "name": "Props", "active": false },
                { "name": "Cutscene", "components": [ { "type": "SequenceDirector", "SequenceAsset": "asset:sequence/Intro",
                                                         "EndBehaviour": "Hold", "PlayOnEnable": true,
                                                         "Bindings": [ { "Stream": "Props", "Target": "@Props" } ] } ] } ] }
            """);
        using var engine = folder.NewEngine();
        var assets = Path.Combine(folder.Root, "assets");
        // The scene names its assets as asset:clip, asset:controller and asset:sequence, so these
        // kinds have to be known to the library before the load.
        AnimationContent.AddKinds(engine.Assets, Path.Combine(assets, "clips"), Path.Combine(assets, "controllers"));
        SequenceContent.AddKind(engine.Assets, Path.Combine(assets, "sequences"));

        var load = LoadAndWait(engine, "Level");

        Assert.Null(load.Error);
        var animator = Find(engine, "Level", "Diver").Get<Animator>()!;
        Assert.Equal("Swim", animator.CurrentStateName);
        Assert.False(animator.ApplyRootMotion);
        // The path is relative to the animator's object: "Body" under Diver gives Diver/Body,
        // whatever the bone itself is called.
        Assert.Same(Find(engine, "Level", "Diver/Body").Transform, animator.GetBone(HumanBone.Head));
        Assert.Equal(2f, Find(engine, "Level", "Eel").Get<ClipPlayer>()!.Speed);
        var director = Find(engine, "Level", "Cutscene").Get<SequenceDirector>()!;
        Assert.Equal(DirectorState.Playing, director.State);
        Assert.True(Find(engine, "Level", "Props").ActiveSelf);
    }
}
