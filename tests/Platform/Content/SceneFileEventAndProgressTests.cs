/*
 * Covers what a scene load does over time and what its event lists do afterwards. Each test writes
 * scene files to a temporary folder, loads them through an engine and then inspects the objects or
 * the load operation. One test fires wired events and reads the journal of the probe they call,
 * one steps frames by hand to watch progress and activation, and one checks that a failed load is
 * logged and changes nothing.
 */
using System.Text;
using Keepsake.Platform.Diagnostics;
using static Keepsake.Platform.Tests.Content.SceneFileFixtures;

namespace Keepsake.Platform.Tests.Content;

public sealed class SceneFileEventAndProgressTests : IDisposable
{
    private readonly SceneFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The entries cover the argument kinds: none, bool, float, int, string and an object reference
    /// passed as a Transform. They also reach a component through its interface and set a property,
    /// Enabled, as if it were a method.
    /// </summary>
    [Fact]
    public void EventLists_ResolveOnLoad_AndFireInListOrderWithTheirArguments()
    {
        folder.Write("Wired.json", """
            { "scene": "Wired", "objects": [
              { "name": "Spawns", "active": false },
              { "name": "Manager", "components": [ { "type": "ActivityProbe" } ] },
              { "name": "Area", "components": [ { "type": "SpawnAreaProbe",
                  "Rows": [ { "Name": "row", "Callback": [ { "target": "@Manager:ActivityProbe", "call": "Say", "arg": "from a row" } ] } ],
                  "OnSpawn": [
                    { "target": "@Manager:ActivityProbe", "call": "Begin" },
                    { "target": "@Spawns", "call": "SetActive", "arg": true },
                    { "target": "@Manager:ActivityProbe", "call": "Complete", "arg": 2 },
                    { "target": "@Manager:ActivityProbe", "call": "Count", "arg": 4 },
                    { "target": "@Manager:ActivityProbe", "call": "Say", "arg": "hi" },
                    { "target": "@Manager:ActivityProbe", "call": "Point", "arg": "@Spawns" },
                    { "target": "@Manager:IActivityHook", "call": "Hook", "arg": "via interface" },
                    { "target": "@Area:SpawnAreaProbe", "call": "Enabled", "arg": false } ] } ] } ] }
            """);
        using var engine = folder.NewEngine();
        LoadAndWait(engine, "Wired");
        var area = Find(engine, "Wired", "Area").Get<SpawnAreaProbe>()!;
        var manager = Find(engine, "Wired", "Manager").Get<ActivityProbe>()!;

        // The order of these two calls decides the journal: the row's callback comes first in the
        // file but is fired last, so "say from a row" ends the list. By then OnSpawn has disabled
        // the area, and the callback still runs.
        area.OnSpawn.Invoke();
        area.Rows[0].Callback.Invoke();

        Assert.Equal(["begin", "complete 2", "count 4", "say hi", "point Spawns", "hook via interface", "say from a row"], manager.Journal);
        Assert.True(Find(engine, "Wired", "Spawns").ActiveSelf);
        Assert.False(area.Enabled);
    }

    [Fact]
    public void ALoad_RunsOverSeveralFrames_ObjectsStayDormantUntilActivation_AndProgressEndsAtOne()
    {
        // 700 objects are enough to spread the build over several frames; the test needs at least
        // three progress values strictly between 0 and 0.9. With far fewer, the load could finish
        // too quickly to show them.
        var json = new StringBuilder("""{ "scene": "Big", "objects": [""");
        for (var i = 0; i < 700; i++)
        {
            json.Append(i == 0 ? "" : ",").Append($$"""{ "name": "Rock{{i}}", "components": [ { "type": "ActivityProbe" } ] }""");
        }
        folder.Write("Big.json", json.Append("] }").ToString());
        using var engine = folder.NewEngine();

        var load = engine.Scenes.Load("Big");
        // Holds the finished scene back. Progress then rests at 0.9, the scene isn't listed as
        // loaded, and its components can be reached through load.Scene without having been
        // created.
        load.AllowActivation = false;
        var progress = new List<float> { load.Progress };
        for (var frame = 0; frame < 10; frame++)
        {
            engine.RunFrame(1 / 60.0);
            progress.Add(load.Progress);
        }
        var rock = load.Scene.Find("Rock1")!.Get<ActivityProbe>()!;
        Assert.Equal(0, rock.CreatedCount);
        Assert.Null(engine.Scenes.GetLoaded("Big"));
        load.AllowActivation = true;
        engine.RunFrame(1 / 60.0);
        // The list now holds 12 values: one before any frame, ten while activation was held and
        // this one. So progress[^2] is the last held value, 0.9, and progress[^1] is the 1 reached
        // after activation.
        progress.Add(load.Progress);

        Assert.Equal(0f, progress[0]);
        Assert.Equal(0.9f, progress[^2]);
        Assert.Equal(1f, progress[^1]);
        Assert.True(progress.Count(p => p > 0f && p < 0.9f) >= 3, string.Join(", ", progress));
        // Equal to its own sorted copy, so progress never went backwards.
        Assert.Equal(progress.Order(), progress);
        Assert.True(load.IsDone);
        Assert.Equal(1, rock.CreatedCount);
        Assert.Equal(700, engine.Scenes.GetLoaded("Big")!.Roots.Count);
    }

    [Fact]
    public void AFailedLoad_IsLoggedAndLeavesTheLoadedScenesAlone()
    {
        var log = new CaptureLogSink();
        folder.Write("Good.json", """{ "objects": [ { "name": "Kept" } ] }""");
        folder.Write("Bad.json", """{ "objects": [ { "name": "X", "components": [ { "type": "NoSuchThing" } ] } ] }""");
        using var engine = folder.NewEngine(log);
        LoadAndWait(engine, "Good");

        // Loads in Single mode like the first, so a successful load would have been meant to
        // replace Good. Good must still be there because the load failed.
        var load = LoadAndWait(engine, "Bad");

        Assert.NotNull(load.Error);
        Assert.NotNull(engine.Scenes.GetLoaded("Good")?.Find("Kept"));
        Assert.Null(engine.Scenes.GetLoaded("Bad"));
        Assert.True(log.Contains("Scene 'Bad' failed to load: Bad.json: object 'X', field 'components[0].type': no component type 'NoSuchThing'"), string.Join("\n", log.Lines));
    }
}
