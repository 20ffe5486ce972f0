using System.Numerics;
using Keepsake.Platform.Content;
using Keepsake.Platform.Scenes;
using static Keepsake.Platform.Tests.Content.SceneFileFixtures;

namespace Keepsake.Platform.Tests.Content;

public sealed class SceneFileTemplateTests : IDisposable
{
    private const string Nest = """
        { "scene": "Nest",
          "templates": [ { "name": "Eel", "tag": "Enemy", "layer": 9, "components": [
              { "type": "SpawnAreaProbe", "Target": "@Eel/Head", "Activity": "@Eel/Head:ActivityProbe", "Fishes": ["#Shark"] } ],
            "children": [ { "name": "Head", "position": [0, 0, 1], "components": [ { "type": "ActivityProbe", "Title": "head" } ] } ] } ],
          "objects": [
            { "name": "Spawns", "children": [
              { "from": "#Eel", "name": "EelA", "position": [5, 0, 0] },
              { "from": "#Eel", "active": false } ] },
            { "name": "Watcher", "components": [ { "type": "SpawnAreaProbe", "Target": "@Spawns/EelA/Head", "Fishes": ["#Eel"] } ] } ] }
        """;

    private const string SharedFish = """
        { "templates": [ { "name": "Shark", "components": [ { "type": "ActivityProbe", "Title": "shark" } ] } ] }
        """;

    private readonly SceneFolder folder = new();

    public SceneFileTemplateTests() => folder.Write("Nest.json", Nest).Write("templates/Fish.json", SharedFish);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void PlacedTemplates_AreClonesWithOverridesAndTheirOwnReferencesRepointed()
    {
        using var engine = folder.NewEngine();

        Assert.Null(LoadAndWait(engine, "Nest").Error);

        var template = engine.Templates.Find("Eel")!;
        var placed = Find(engine, "Nest", "Spawns/EelA");
        var second = Find(engine, "Nest", "Spawns/Eel");
        Assert.Equal(("Enemy", 9), (placed.Tag, placed.Layer));
        Assert.Equal(new Vector3(5, 0, 0), placed.Transform.Position);
        Assert.False(second.ActiveSelf);
        var probe = placed.Get<SpawnAreaProbe>()!;
        Assert.Same(placed.Transform.Find("Head")!.Object, probe.Target);
        Assert.Same(placed.Transform.Find("Head")!.Object.Get<ActivityProbe>(), probe.Activity);
        Assert.Same(template.Get<SpawnAreaProbe>()!.Target, template.Transform.Find("Head")!.Object);
        Assert.Equal([engine.Templates.Find("Shark")!], probe.Fishes);
        Assert.Equal(1, placed.Transform.Find("Head")!.Object.Get<ActivityProbe>()!.CreatedCount);
        Assert.Equal(0, second.Transform.Find("Head")!.Object.Get<ActivityProbe>()!.CreatedCount);
        var watcher = Find(engine, "Nest", "Watcher").Get<SpawnAreaProbe>()!;
        Assert.Same(placed.Transform.Find("Head")!.Object, watcher.Target);
    }

    [Fact]
    public void CloningALoadedTemplate_MakesALiveCopyAtThePose()
    {
        using var engine = folder.NewEngine();
        LoadAndWait(engine, "Nest");
        var watcher = Find(engine, "Nest", "Watcher").Get<SpawnAreaProbe>()!;

        var eel = Cloning.Clone(watcher.Fishes[0], new Vector3(0, 3, 0), Quaternion.Identity);

        Assert.True(eel.ActiveInHierarchy);
        Assert.Same(engine.Scenes.ActiveScene, eel.Scene);
        Assert.Equal(new Vector3(0, 3, 1), eel.Transform.Find("Head")!.Position);
        Assert.Equal(1, eel.Transform.Find("Head")!.Object.Get<ActivityProbe>()!.CreatedCount);
        Assert.Same(eel.Transform.Find("Head")!.Object, eel.Get<SpawnAreaProbe>()!.Target);
    }

    [Fact]
    public void Templates_AreBuiltOncePerEngine_AndKnownToScenesLoadedLater()
    {
        folder.Write("Later.json", """
            { "scene": "Later", "objects": [ { "name": "User", "components": [ { "type": "SpawnAreaProbe", "Fishes": ["#Eel", "#Shark"] } ] } ] }
            """);
        using var engine = folder.NewEngine();
        LoadAndWait(engine, "Nest");
        var eel = engine.Templates.Find("Eel")!;
        var shark = engine.Templates.Find("Shark")!;

        LoadAndWait(engine, "Nest");
        LoadAndWait(engine, "Later", LoadMode.Additive);

        Assert.Same(eel, engine.Templates.Find("Eel"));
        Assert.Equal([eel, shark], Find(engine, "Later", "User").Get<SpawnAreaProbe>()!.Fishes);
    }

    [Fact]
    public void ATemplateOfTheSameFile_WinsOverASharedOneOfTheSameName()
    {
        folder.Write("Own.json", """
            { "scene": "Own", "templates": [ { "name": "Shark", "components": [ { "type": "ActivityProbe", "Title": "own shark" } ] } ],
              "objects": [ { "name": "User", "components": [ { "type": "SpawnAreaProbe", "TemplateActivity": "#Shark" } ] } ] }
            """);
        using var engine = folder.NewEngine();

        LoadAndWait(engine, "Own");

        Assert.Equal("own shark", Find(engine, "Own", "User").Get<SpawnAreaProbe>()!.TemplateActivity!.Title);
        Assert.Equal("shark", engine.Templates.Find("Shark")!.Get<ActivityProbe>()!.Title);
    }
}
