/*
 * Checks that valid scene files come out as the right objects, field values and references. Each
 * test writes JSON to a temporary folder, loads it through an engine and compares the live scene
 * with the numbers in the text. The first covers object entries and render settings, the second
 * the plain values a component field can take, and the third references to objects, components,
 * templates and assets, including across two loaded scenes.
 */
using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;
using Keepsake.Platform.Scenes;
using static Keepsake.Platform.Tests.Content.SceneFileFixtures;

namespace Keepsake.Platform.Tests.Content;

public sealed class SceneFileLoadingTests : IDisposable
{
    private readonly SceneFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Also shows where a scene gets its name: levels/Reef.json is loaded as Level1, from its
    /// "scene" entry, while Plain.json has no such entry and is loaded by its file name.
    /// </summary>
    [Fact]
    public void ObjectEntries_BuildTheHierarchyWithNamesTagsLayersPosesAndRenderSettings()
    {
        folder.Write("levels/Reef.json", """
            { "scene": "Level1",
              "render": { "fog": { "color": "#0d5c7a", "start": 4, "end": 22 }, "ambient": [0.1, 0.2, 0.3],
                          "sky": { "top": "#ff000080", "horizon": "#00ff00", "bottom": "#0000ff" } },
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
        // Compared by the angle between the rotations, since converting from Euler angles leaves
        // small float errors and exact equality would be brittle.
        Assert.True(Rotations.Angle(Rotations.FromEuler(0, 90, 0), spawns.Transform.Rotation) < 0.01f);
        // A single number is a uniform scale: 2 becomes (2, 2, 2). The child gives a list, and its
        // local scale stays as written, without the parent's factor.
        Assert.Equal(new Vector3(2), spawns.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 2, 3), north.Transform.LocalScale);
        // A child's local pose follows its parent: yawed 90 degrees and scaled 2, local +Z 5 lands 10 along +X.
        Assert.Equal(new Vector3(11, 2, 3), Round(north.Transform.Position));
        // North has no "active" entry of its own; it is inactive in the hierarchy because its
        // parent Spawns is.
        Assert.False(north.ActiveInHierarchy);
        Assert.True(Find(engine, "Level1", "Loose").ActiveInHierarchy);
        var render = engine.Scenes.GetLoaded("Level1")!.Render;
        Assert.True(render.Fog);
        Assert.Equal((4f, 22f), (render.FogStart, render.FogEnd));
        Assert.True(Color.TryParseHex("#0d5c7a", out var fog) && render.FogColor == fog);
        // Colours can be hex text or a list of numbers from 0 to 1; the fog above uses the first
        // form and ambient the second.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), render.Ambient);
        // The last two hex digits are alpha: 0x80 is 128, and 128 / 255 is about 0.502, hence the
        // comparison to two decimals.
        Assert.Equal(0.5f, render.SkyTop.A, 2);
        Assert.Equal(new Color(0f, 0f, 1f), render.SkyBottom);

        LoadAndWait(engine, "Plain");
        Assert.NotNull(engine.Scenes.GetLoaded("Plain")?.Find("Only"));
    }

    /// <summary>
    /// Fills one probe with a value for nearly every plain field, then a second with the other
    /// forms that Mask and Tint accept. Each value differs from the field's default where it has to
    /// prove that it was read.
    /// </summary>
    [Fact]
    public void ComponentFields_TakeEveryKindOfValue()
    {
        folder.Write("Values.json", """
            { "objects": [ { "name": "Area", "components": [ { "type": "SpawnAreaProbe", "enabled": false,
                "Quantity": 12, "Radius": 2.5, "Weight": 0.25, "Big": 5000000000, "Loop": true, "Label": "@not a reference",
                "Pattern": "Scatter", "Flat": [1, 2], "Size": [30, 8, 30], "Extra": [1, 2, 3, 4], "Turn": [0, 90, 0],
                "Tint": "#ff8000", "Mask": [8, 9], "MaybeCount": 3, "Counts": [1, 2, 3],
                "Row": { "Name": "first" }, "Rows": [ { "Name": "a" }, { "Name": "b" } ],
                "Window": { "From": 1, "To": 2 }, "secret": 7, "Target": null } ] },
              { "name": "Masked", "components": [ { "type": "SpawnAreaProbe", "Mask": 6, "Tint": [0, 0.5, 1, 0.25] } ] } ] }
            """);
        using var engine = folder.NewEngine();

        Assert.Null(LoadAndWait(engine, "Values").Error);

        var area = Find(engine, "Values", "Area").Get<SpawnAreaProbe>()!;
        // Big is above the int maximum of 2147483647, so it must be read as a long. Label starts
        // with @ but its field is a string, so the text is kept and not resolved as a reference.
        Assert.Equal((12, 2.5f, 0.25, 5000000000L, true, "@not a reference"), (area.Quantity, area.Radius, area.Weight, area.Big, area.Loop, area.Label));
        Assert.Equal(SpawnPattern.Scatter, area.Pattern);
        Assert.Equal((new Vector2(1, 2), new Vector3(30, 8, 30), new Vector4(1, 2, 3, 4)), (area.Flat, area.Size, area.Extra));
        Assert.True(Rotations.Angle(Rotations.FromEuler(0, 90, 0), area.Turn) < 0.01f);
        // In "#ff8000" the green part 0x80 is 128, so the expected value is 128 / 255 and not
        // exactly 0.5.
        Assert.Equal(new Color(1, 128 / 255f, 0), area.Tint);
        // A list names layers, here 8 and 9; the Masked object below gives a bare number, 6, which
        // is taken as the mask value itself.
        Assert.Equal(LayerMask.Of(8, 9), area.Mask);
        Assert.Equal(3, area.MaybeCount);
        Assert.Equal([1, 2, 3], area.Counts);
        Assert.Equal("first", area.Row.Name);
        Assert.Equal(["a", "b"], area.Rows.Select(r => r.Name));
        Assert.Equal((1f, 2f), (area.Window.From, area.Window.To));
        Assert.Equal(7, area.Secret);
        // The file doesn't mention notData, so its initial 5 must survive the load.
        Assert.Equal(5, area.NotData);
        Assert.Null(area.Target);
        // Set by the lower-case "enabled" entry. The second probe leaves it out and ends up active
        // and enabled, so that is the default.
        Assert.False(area.Enabled);
        Assert.False(area.IsActiveAndEnabled);
        var masked = Find(engine, "Values", "Masked").Get<SpawnAreaProbe>()!;
        Assert.Equal(new LayerMask(6), masked.Mask);
        Assert.Equal(new Color(0, 0.5f, 1, 0.25f), masked.Tint);
        Assert.True(masked.IsActiveAndEnabled);
    }

    [Fact]
    public void References_OfEveryKind_Resolve()
    {
        folder.Write("Main.json", """
            { "scene": "Main", "objects": [ { "name": "HUD", "children": [ { "name": "Panel" } ] } ] }
            """);
        folder.Write("levels/Level2.json", """
            { "scene": "Level2",
              "templates": [ { "name": "Eel", "components": [ { "type": "ActivityProbe", "Title": "eel" } ] } ],
              "objects": [
                { "name": "Area", "components": [ { "type": "SpawnAreaProbe",
                    "Target": "@Manager", "TargetTransform": "@Manager/Child", "Activity": "@Manager:ActivityProbe",
                    "Hook": "@Manager:IActivityHook", "Fishes": ["#Eel", "@HUD/Panel"], "TemplateActivity": "#Eel",
                    "Points": ["@Manager", "@HUD"], "Look": "asset:material/Sand",
                    "Row": { "Name": "r", "Spot": "@Manager/Child" } } ] },
                { "name": "Manager", "components": [ { "type": "ActivityProbe" } ],
                  "children": [ { "name": "Child" } ] } ] }
            """);
        using var engine = folder.NewEngine();
        var sand = new Material();
        // Registered before the load, because Look is resolved by this kind and name while Level2
        // loads.
        engine.Assets.Register("material", "Sand", sand);

        LoadAndWait(engine, "Main");
        Assert.Null(LoadAndWait(engine, "Level2", LoadMode.Additive).Error);

        var area = Find(engine, "Level2", "Area").Get<SpawnAreaProbe>()!;
        var manager = Find(engine, "Level2", "Manager");
        var eel = engine.Templates.Find("Eel")!;
        Assert.Same(manager, area.Target);
        Assert.Same(manager.Transform.Find("Child"), area.TargetTransform);
        Assert.Same(manager.Get<ActivityProbe>(), area.Activity);
        // The same instance as Activity, reached through the interface named in the reference.
        Assert.Same(manager.Get<ActivityProbe>(), area.Hook);
        // The list mixes a template and an object of the other scene and keeps the order of the
        // file.
        Assert.Equal([eel, Find(engine, "Main", "HUD/Panel")], area.Fishes);
        Assert.Same(eel.Get<ActivityProbe>(), area.TemplateActivity);
        Assert.Equal([manager.Transform, Find(engine, "Main", "HUD").Transform], area.Points);
        Assert.Same(sand, area.Look);
        Assert.Same(manager.Transform.Find("Child"), area.Row.Spot);
        // A template belongs to no scene and its components are never told they were created,
        // although references to it work.
        Assert.Null(eel.Scene);
        Assert.Equal(0, eel.Get<ActivityProbe>()!.CreatedCount);
    }

    /// <summary>
    /// Three decimals hide the small float error that the parent's 90 degree yaw leaves in a
    /// child's world position, so that it can be compared with whole numbers.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
