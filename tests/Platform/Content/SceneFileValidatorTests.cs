using Keepsake.Platform.Content;
using Keepsake.Platform.Rendering;
using static Keepsake.Platform.Tests.Content.SceneFileFixtures;

namespace Keepsake.Platform.Tests.Content;

public sealed class SceneFileValidatorTests : IDisposable
{
    private readonly SceneFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Validate_ReturnsEveryErrorOfEveryFile_AndNothingForGoodOnes()
    {
        folder.Write("Main.json", """{ "scene": "Main", "objects": [ { "name": "HUD" } ] }""");
        folder.Write("templates/Fish.json", """{ "templates": [ { "name": "Shark" } ] }""");
        folder.Write("levels/Good.json", """
            { "scene": "Good", "objects": [ { "name": "A", "components": [ { "type": "SpawnAreaProbe",
                "Target": "@HUD", "Fishes": ["#Shark"], "Look": "asset:material/Sand" } ] } ] }
            """);
        folder.Write("levels/Bad.json", """
            { "scene": "Bad", "objects": [ { "name": "A", "components": [ { "type": "SpawnAreaProbe", "Quantty": 1 } ] } ] }
            """);
        folder.Write("levels/Worse.json", """
            { "scene": "Worse", "objects": [ { "name": "A", "components": [ { "type": "SpawnAreaProbe", "Target": "@Nowhere" } ] } ] }
            """);

        var errors = SceneFileValidator.Validate(folder.Root, Types, e => e.Assets.Register("material", "Sand", new Material()), ["Main"]);

        Assert.Equal(
            [
                "levels/Bad.json: object 'A', component SpawnAreaProbe, field 'Quantty': no such field on SpawnAreaProbe (did you mean 'Quantity'?)",
                "levels/Worse.json: object 'A', component SpawnAreaProbe, field 'Target': no object at path 'Nowhere' in this scene or the loaded scenes",
            ],
            errors.Except(Types.Conflicts));
    }

    [Fact]
    public void Validate_ReportsTwoFilesNamingOneScene()
    {
        folder.Write("a/One.json", """{ "scene": "Same", "objects": [] }""");
        folder.Write("b/Two.json", """{ "scene": "Same", "objects": [] }""");

        var errors = SceneFileValidator.Validate(folder.Root, Types);

        Assert.Contains("Scene 'Same' is defined twice: in a/One.json and in b/Two.json.", errors);
    }
}
