using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;
using static Keepsake.Platform.Tests.Content.SceneFileFixtures;

namespace Keepsake.Platform.Tests.Content;

public sealed class SceneFileLoadingTests : IDisposable
{
    private readonly SceneFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ObjectEntries_BuildTheHierarchyWithNamesTagsLayersPosesAndRenderSettings()
    {
        folder.Write("levels/Reef.json", """
            { "scene": "Level1",
              "render": { "fog": { "color": "#0d5c7a", "start": 4, "end": 22 }, "ambient": [0.1, 0.2, 0.3],
                          "sky": { "top": "#ff000080", "horizon": "#00ff00" } },
              // Comments and trailing commas are allowed.
              "objects": [
                { "name": "Spawns", "tag": "Area", "layer": 9, "active": false, "position": [1, 2, 3],
                  "rotation": [0, 90, 0], "scale": 2,
                  "children": [ { "name": "North", "position": [0, 0, 5], "scale": [1, 2, 3] } ] },
                { "name": "Loose", },
              ] }
            """);
        folder.Write("Plain.json", """{ "objects": [ { "name": "Only" } ] }""");
        using var engine = folder.NewEngine();

        var load = LoadAndWait(engine, "Level1");

        Assert.Null(load.Error);
        var spawns = Find(engine, "Level1", "Spawns");
        var north = Find(engine, "Level1", "Spawns/North");
        Assert.Equal(("Area", 9, false), (spawns.Tag, spawns.Layer, spawns.ActiveSelf));
        Assert.Equal(new Vector3(1, 2, 3), spawns.Transform.Position);
        Assert.True(Rotations.Angle(Rotations.FromEuler(0, 90, 0), spawns.Transform.Rotation) < 0.01f);
        Assert.Equal(new Vector3(2), spawns.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 2, 3), north.Transform.LocalScale);
        // A child's local pose follows its parent: yawed 90 degrees and scaled 2, local +Z 5 lands 10 along +X.
        Assert.Equal(new Vector3(11, 2, 3), Round(north.Transform.Position));
        Assert.False(north.ActiveInHierarchy);
        Assert.True(Find(engine, "Level1", "Loose").ActiveInHierarchy);
        var render = engine.Scenes.GetLoaded("Level1")!.Render;
        Assert.True(render.Fog);
        Assert.Equal((4f, 22f), (render.FogStart, render.FogEnd));
        Assert.True(Color.TryParseHex("#0d5c7a", out var fog) && render.FogColor == fog);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), render.Ambient);
        Assert.Equal(0.5f, render.SkyTop.A, 2);

        LoadAndWait(engine, "Plain");
        Assert.NotNull(engine.Scenes.GetLoaded("Plain")?.Find("Only"));
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
