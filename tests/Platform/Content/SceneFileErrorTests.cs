/*
 * Breaks one valid scene file in many small ways and checks that each break fails the load with a
 * message naming the file, the object path and the field. Each theory row is a text to find in the
 * level, its broken replacement and the expected message. The level is written to a temporary
 * folder, loaded by a fresh engine and judged by the operation's error text. Since the rows edit
 * the level by its literal text, a change to the level can make rows miss their target or hit
 * another spot.
 */
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;
using static Keepsake.Platform.Tests.Content.SceneFileFixtures;

namespace Keepsake.Platform.Tests.Content;

public sealed class SceneFileErrorTests : IDisposable
{
    /// <summary>
    /// The valid level that the tests edit. ReplaceFirst changes only the first match, so order
    /// matters: the first "Title" is the one in the Eel template and the first "position" is
    /// North's. It uses each feature the rows break: a template, nested objects, object, component
    /// and asset references, a nested row, an event list and render settings.
    /// </summary>
    private const string Level = """
        { "scene": "Level3",
          "render": { "fog": { "color": "#0d5c7a", "start": 5, "end": 20 }, "ambient": "#1f4f66", "sky": { "top": "#000000", "horizon": "#ffffff" } },
          "templates": [ { "name": "Eel", "components": [ { "type": "ActivityProbe", "Title": "eel" } ] } ],
          "objects": [
            { "name": "Spawns", "active": false, "children": [
              { "name": "North", "position": [0, 4, 30],
                "components": [ { "type": "SpawnAreaProbe", "Fishes": ["#Eel"], "Quantity": 12, "Size": [30, 8, 30], "Pattern": "Ring",
                  "Target": "@Spawns", "Activity": "@Activities/EelHunt:ActivityProbe", "Look": "asset:material/Sand",
                  "Row": { "Name": "r" },
                  "OnSpawn": [ { "target": "@Activities/EelHunt:ActivityProbe", "call": "Complete", "arg": 1.5 } ] } ] } ] },
            { "name": "Activities", "children": [ { "name": "EelHunt", "components": [ { "type": "ActivityProbe" } ] } ] },
            { "from": "#Eel", "name": "Placed", "position": [1, 0, 0] } ] }
        """;

    /// <summary>
    /// The shared start of the messages about North's component; rows append the quoted field path
    /// and the reason.
    /// </summary>
    private const string North = "levels/Level3.json: object 'Spawns/North', component SpawnAreaProbe, field ";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every row writes to a folder
    /// of its own, deleted in Dispose after the test's engine has gone.
    /// </summary>
    private readonly SceneFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Rows hold the original text, the misspelt text and a part of the expected error. Some
    /// expected parts stop early, as for 'render.ambient', where only the location is pinned.
    /// Replacements must leave the rest of the file parseable unless bad JSON is the point:
    /// "render": { becomes "render": 1, "unused": { so that the old braces still balance.
    /// </summary>
    public static TheoryData<string, string, string> Misspellings => new()
    {
        { "\"Quantity\"", "\"Quantty\"", North + "'Quantty': no such field on SpawnAreaProbe (did you mean 'Quantity'?)" },
        { "\"SpawnAreaProbe\"", "\"SpawnAreaProb\"", "levels/Level3.json: object 'Spawns/North', field 'components[0].type': no component type 'SpawnAreaProb' (did you mean 'SpawnAreaProbe'?)" },
        { "\"@Spawns\"", "\"@Spawn\"", North + "'Target': no object at path 'Spawn' in this scene or the loaded scenes" },
        { "\"Activity\": \"@Activities/EelHunt:", "\"Activity\": \"@Activities:", North + "'Activity': object 'Activities' has no ActivityProbe" },
        { "\"Complete\"", "\"Complet\"", North + "'OnSpawn[0].call': no operation 'Complet' on ActivityProbe (did you mean 'Complete'?)" },
        { "\"arg\": 1.5", "\"arg\": \"soon\"", North + "'OnSpawn[0].arg': the string \"soon\" does not fit operation 'Complete' on ActivityProbe (Complete(Single))" },
        { "\"target\": \"@Activities/EelHunt:ActivityProbe\"", "\"target\": \"@Activities/EelHunt:ActivityProb\"", North + "'OnSpawn[0].target': no component type 'ActivityProb' (did you mean 'ActivityProbe'?)" },
        { "\"target\": \"@Activities/EelHunt:ActivityProbe\"", "\"target\": \"@Activities/EelHnt:ActivityProbe\"", North + "'OnSpawn[0].target': no object at path 'Activities/EelHnt'" },
        { "[\"#Eel\"]", "[\"#Eell\"]", North + "'Fishes[0]': no template 'Eell' (did you mean 'Eel'?)" },
        { "\"Ring\"", "\"Rign\"", North + "'Pattern': the string \"Rign\" is not a SpawnPattern (one of: Ring, Line, Scatter) (did you mean 'Ring'?)" },
        { "\"position\"", "\"positon\"", "levels/Level3.json: object 'Spawns/North', field 'positon': no such field on an object entry (did you mean 'position'?)" },
        { "[30, 8, 30]", "[30, 8]", North + "'Size': expected a list of 3 numbers, got a list" },
        { "\"Quantity\": 12", "\"Quantity\": 12.5", North + "'Quantity': expected a whole number, got the number 12.5" },
        { "{ \"Name\": \"r\" }", "{ \"Nme\": \"r\" }", North + "'Row.Nme': no such field on SpawnRow (did you mean 'Name'?)" },
        { "material/Sand", "material/Sandd", North + "'Look': no material asset named 'Sandd'" },
        { "material/Sand", "mashed/Sand", North + "'Look': no asset kind 'mashed'" },
        { "\"Target\": \"@Spawns\"", "\"Target\": \"@Spawns:ActivityProbe\"", North + "'Target': '@Spawns:ActivityProbe' names a component, but the field holds a SceneObject; write '@Spawns'" },
        { "\"Title\"", "\"Titel\"", "levels/Level3.json: template object 'Eel', component ActivityProbe, field 'Titel': no such field on ActivityProbe (did you mean 'Title'?)" },
        { "\"objects\": [", "\"objects\": [[,", "levels/Level3.json: not valid JSON" },
        { "\"#Eel\", \"name\"", "\"#Eek\", \"name\"", "levels/Level3.json: object 'Placed', field 'from': no template 'Eek' (did you mean 'Eel'?)" },
        { "\"name\": \"Placed\",", "\"name\": \"Placed\", \"tag\": \"x\",", "levels/Level3.json: object 'Placed', field 'tag': a placed template takes only name, position, rotation, scale and active" },
        { "\"templates\"", "\"templats\"", "levels/Level3.json: field 'templats': no such field in a scene file (scene, render, templates, objects)" },
        { "\"ambient\"", "\"ambiant\"", "levels/Level3.json: field 'render.ambiant': no such render setting (fog, ambient, sky)" },
        { "\"#1f4f66\"", "\"#1f4f6\"", "levels/Level3.json: field 'render.ambient': " },
        { "\"start\": 5", "\"strat\": 5", "levels/Level3.json: field 'render.fog.strat': no such fog setting (enabled, color, start, end)" },
        { "\"start\": 5", "\"start\": \"near\"", "levels/Level3.json: field 'render.fog.start': " },
        { "{ \"color\": \"#0d5c7a\", \"start\": 5, \"end\": 20 }", "3", "levels/Level3.json: field 'render.fog': expected true, false or an object with enabled, color, start and end" },
        { "\"horizon\"", "\"horizn\"", "levels/Level3.json: field 'render.sky.horizn': no such sky setting (top, horizon" },
        { "{ \"top\": \"#000000\", \"horizon\": \"#ffffff\" }", "\"#000000\"", "levels/Level3.json: field 'render.sky': expected an object with top" },
        { "\"render\": {", "\"render\": 1, \"unused\": {", "levels/Level3.json: field 'render': expected an object with fog, ambient and sky" },
    };

    /// <summary>
    /// Same row layout as the misspellings, with values that parse as numbers but can't be
    /// accepted. The limits differ by field: Quantity has a declared range of 0..1000, 1e999 is too
    /// large even for the double Weight, 1e39 fits a double but not the float Radius (about 3.4e38
    /// at most), and 3e7 is a fine float but lies beyond the 1000000 allowed for a position. Rows
    /// that replace "Size" put a new field in front of it and keep Size.
    /// </summary>
    public static TheoryData<string, string, string> OutOfRangeValues => new()
    {
        { "\"Quantity\": 12", "\"Quantity\": 10000000", North + "'Quantity': 10000000 is outside the allowed 0..1000" },
        { "\"Quantity\": 12", "\"Quantity\": -1", North + "'Quantity': -1 is outside the allowed 0..1000" },
        { "[30, 8, 30]", "[30, 1e999, 30]", North + "'Size': the number 1e999 is out of range" },
        { "\"Size\"", "\"Weight\": -1e999, \"Size\"", North + "'Weight': the number -1e999 is out of range" },
        { "\"Size\"", "\"Radius\": 1e39, \"Size\"", North + "'Radius': the number 1e39 is out of range" },
        { "[0, 4, 30]", "[0, 4, 1e999]", "levels/Level3.json: object 'Spawns/North', field 'position': the number 1e999 is out of range" },
        { "[0, 4, 30]", "[0, 4, 3e7]", "levels/Level3.json: object 'Spawns/North', field 'position': <0, 4, 30000000> is farther than 1000000 from the origin" },
        { "\"position\": [1, 0, 0]", "\"scale\": 1e999", "levels/Level3.json: object 'Placed', field 'scale': the number 1e999 is out of range" },
        { "\"start\": 5", "\"start\": 1e999", "levels/Level3.json: field 'render.fog.start': the number 1e999 is out of range" },
    };

    /// <summary>
    /// The baseline for the other tests: if the unedited level failed too, a broken row would no
    /// longer show that its own edit caused the error.
    /// </summary>
    [Fact]
    public void TheUnbrokenFile_Loads()
    {
        using var engine = LevelEngine(Level);
        Assert.Null(LoadAndWait(engine, "Level3").Error);
    }

    [Theory]
    [MemberData(nameof(Misspellings))]
    public void AMisspelling_FailsTheLoad_NamingFileObjectPathAndField(string original, string misspelt, string expected)
    {
        // Catches a row whose original text is no longer in the level, and says so, before
        // ReplaceFirst would slice the text at index -1 and throw.
        Assert.Contains(original, Level, StringComparison.Ordinal);
        using var engine = LevelEngine(ReplaceFirst(Level, original, misspelt));

        var load = LoadAndWait(engine, "Level3");

        Assert.NotNull(load.Error);
        // A substring check, so rows may give only the start of a message and the break may cause
        // further errors. The full error is passed as the failure text to show what was reported
        // instead.
        Assert.True(load.Error.Contains(expected, StringComparison.Ordinal), load.Error);
        Assert.Null(engine.Scenes.GetLoaded("Level3"));
    }

    /// <summary>
    /// Runs the misspelling test's body on the other table, so both kinds of failure meet the same
    /// demands, including that the scene isn't left loaded.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfRangeValues))]
    public void AValueOutOfRange_FailsTheLoad_NamingFileObjectPathAndField(string original, string outOfRange, string expected) =>
        AMisspelling_FailsTheLoad_NamingFileObjectPathAndField(original, outOfRange, expected);

    /// <summary>
    /// Two ways to be invalid: 0xE9 opens a three-byte UTF-8 sequence, but a plain quote follows it
    /// inside the string, while 0xFF can't occur in UTF-8 at all and here stands between tokens,
    /// outside any string.
    /// </summary>
    [Theory]
    [InlineData("\"Name\": \"r\"", "\"Name\": \"caf", 0xE9, "\"")]
    [InlineData("\"Title\": \"eel\"", "\"Title\": \"eel\" ", 0xFF, "")]
    public void ABytesThatIsNotUtf8_FailsTheLoad_NamingTheFileAndWhereItIs(string original, string before, byte bad, string after)
    {
        // A string can't carry an invalid byte, so U+0001 marks the place first. It encodes as the
        // single byte 1 and occurs nowhere else in the level, so the search in the encoded bytes
        // finds it and swaps in the bad byte without shifting anything.
        var text = ReplaceFirst(Level, original, before + "\u0001" + after);
        var at = text.IndexOf('\u0001', StringComparison.Ordinal);
        var line = text[..at].Count(c => c == '\n') + 1;
        var column = at - text.LastIndexOf('\n', at);
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        bytes[Array.IndexOf(bytes, (byte)1)] = bad;
        // Written as raw bytes, because LevelEngine takes a string and would encode it as valid
        // UTF-8. No Sand material is registered here, and the exact comparison below shows that
        // this adds no error of its own.
        folder.WriteBytes("levels/Level3.json", bytes);
        using var engine = folder.NewEngine();

        var load = LoadAndWait(engine, "Level3");

        Assert.NotNull(load.Error);
        Assert.Equal($"levels/Level3.json: line {line}, byte {column}: the byte 0x{bad:X2} is not UTF-8; scene files are UTF-8 text", load.Error);
    }

    [Fact]
    public void EveryErrorOfAFile_IsReportedInOneLoad()
    {
        // Two independent mistakes in one component. Errors are separated by newlines, and the
        // checks expect them in the order the fields stand in the file: Quantity, then Pattern.
        var broken = ReplaceFirst(ReplaceFirst(Level, "\"Quantity\"", "\"Quantty\""), "\"Ring\"", "\"Rign\"");
        using var engine = LevelEngine(broken);

        var errors = LoadAndWait(engine, "Level3").Error!.Split('\n');

        Assert.Equal(2, errors.Length);
        Assert.Contains("'Quantty'", errors[0], StringComparison.Ordinal);
        Assert.Contains("'Pattern'", errors[1], StringComparison.Ordinal);
    }

    [Fact]
    public void AReferenceFromATemplate_StaysInsideTheTemplate()
    {
        // Spawns does exist in the scene, and North's own Target reaches it by the same path. The
        // failure therefore comes from the reference being written inside a template.
        var leaking = ReplaceFirst(Level, "{ \"type\": \"ActivityProbe\", \"Title\": \"eel\" }", "{ \"type\": \"SpawnAreaProbe\", \"Target\": \"@Spawns\" }");
        using var engine = LevelEngine(leaking);

        var load = LoadAndWait(engine, "Level3");

        Assert.Contains("levels/Level3.json: template object 'Eel', component SpawnAreaProbe, field 'Target': no object at path 'Spawns' inside template 'Eel'", load.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Writes the level and returns an engine that the caller must dispose. The material has to be
    /// registered before the load, since Look refers to asset:material/Sand and would otherwise
    /// fail in every test.
    /// </summary>
    private Engine LevelEngine(string level)
    {
        folder.Write("levels/Level3.json", level);
        var engine = folder.NewEngine();
        engine.Assets.Register("material", "Sand", new Material());
        return engine;
    }

    private static string ReplaceFirst(string text, string original, string replacement)
    {
        // The original must be present: IndexOf gives -1 otherwise and the slice throws. Ordinal
        // comparison keeps the match exact and independent of culture.
        var at = text.IndexOf(original, StringComparison.Ordinal);
        return text[..at] + replacement + text[(at + original.Length)..];
    }
}
