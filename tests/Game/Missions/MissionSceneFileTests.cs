/*
 * Runs a whole mission whose wiring exists only as scene text, from loading to the saved unlock.
 * The test writes the JSON into the level's folder, registers that folder as a scene source and
 * loads the scene on top of the objects MissionLevel made. Time and two animation events then
 * carry the first activity to its end, and the HUD and the save file show the result. A separate
 * test checks that the component names such files use can be resolved.
 */
using Keepsake.Game.Missions;
using Keepsake.Platform.Content;
using Keepsake.Platform.Scenes;

namespace Keepsake.Game.Tests.Missions;

/// <summary>A level content scene wired only by its scene file: rows, activities, relays and the unlock rule.</summary>
public sealed class MissionSceneFileTests
{
    /// <summary>
    /// A target names an object by its path, with the component after a colon, and "call" names the
    /// member to run. Two "Hit" events bring TaskCount to its total of 2, its list calls
    /// ActivityComplete, and OnComplete then calls NexActivityUnlock. Keys and calls are plain
    /// strings that must match the members' exact spelling, odd capitals included, and the compiler
    /// does not check them.
    /// </summary>
    private const string Reef = """
        { "scene": "Reef",
          "objects": [
            { "name": "ActivityManager", "components": [ { "type": "ActivityManager",
                "Activity": [ { "Index": 0, "Activity": "@Activities/Training" }, { "Index": 1, "Activity": "@Activities/Race" } ] } ] },
            { "name": "Activities", "children": [
              { "name": "Training",
                "components": [ { "type": "Activity", "LevelInfo": "Hit the eels.", "Cash": 40,
                  "OnInit": [ { "target": "@Activities/Training/Eels", "call": "SetActive", "arg": true } ],
                  "OnComplete": [ { "target": "@ActivityManager:ActivityManager", "call": "NexActivityUnlock" } ] } ],
                "children": [
                  { "name": "Eels", "active": false, "components": [
                    { "type": "TaskCount", "TotalCount": 2,
                      "OnTaskCOmplete": [ { "target": "@Activities/Training:Activity", "call": "ActivityComplete", "arg": 0.5 } ] },
                    { "type": "AnimationEventTriggers", "AnimationCallBacks": [
                      { "EventCallBack": "Hit", "OnEventCallBack": [ { "target": "@Activities/Training/Eels:TaskCount", "call": "CheckCount" } ] } ] } ] } ] },
              { "name": "Race", "components": [ { "type": "Activity", "LevelInfo": "Go." } ] } ] } ] }
        """;

    [Fact]
    public void Every_mission_component_has_a_name_of_its_own_for_scene_files()
    {
        var types = GameSetup.ComponentTypes();
        Assert.Empty(types.Conflicts);
        foreach (var name in new[] { "Activity", "ActivityManager", "ActivitySelection", "TriggerEvents", "MakeChildEvent", "LookAtTrigger", "ActionTrigger", "TaskCount", "HouseLookAt" })
        {
            Assert.NotNull(types.FindComponent(name, out var problem));
            Assert.Null(problem);
        }
    }

    [Fact]
    public void A_level_wired_in_its_scene_file_runs_its_mission_to_the_unlock()
    {
        using var level = new MissionLevel().Start();
        var folder = Path.Combine(level.Folder, "scenes");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Reef.json"), Reef);
        // The source has to be registered before Load. The additive mode keeps the HUD and the
        // managers, which the rest of the test needs.
        level.Engine.Scenes.AddSource(new SceneFileSource(folder, GameSetup.ComponentTypes()));

        level.Engine.Scenes.Load("Reef", LoadMode.Additive);
        level.Frames(2);

        var scene = level.Engine.Scenes.GetLoaded("Reef")!;
        Assert.DoesNotContain(level.Log.Lines, l => l.Contains("error:", StringComparison.Ordinal));
        var manager = ActivityManager.Instance!;
        var training = scene.Find("Activities/Training")!;
        var race = scene.Find("Activities/Race")!;
        Assert.Same(training.Get<Activity>(), manager.currentActivity);
        Assert.True(training.ActiveSelf);
        // The scene text does not mark Race as inactive, so it is the manager that hides it while
        // Training is current.
        Assert.False(race.ActiveSelf);

        level.Seconds(6.2f);
        var eels = scene.Find("Activities/Training/Eels")!;
        // Eels is inactive in the scene text and is shown only by Training's OnInit list, so this
        // proves that the list has run.
        Assert.True(eels.ActiveSelf);
        Assert.Equal("Hit the eels.", level.PanelText.Text);

        var hits = eels.Get<AnimationEventTriggers>()!;
        // Raised by hand in place of an animation. The two calls match the TotalCount of 2, and
        // the 0.6 s run afterwards leaves room for the 0.5 handed to ActivityComplete.
        hits.EventTrigger("Hit");
        hits.EventTrigger("Hit");
        level.Seconds(0.6f);

        Assert.True(level.Hud!.MissionCompletePanel!.ActiveSelf);
        // The data folder is new, so the 40 coins from "Cash" are also the whole balance.
        Assert.Equal("+40 coins, 40 in all", level.Hud.MissionRewardTxt!.Text);
        // Read back from the file on disk, so the unlock must already be saved by now. The value 1
        // is the Index of Race.
        Assert.Equal(1, level.SavedRecord().UnlockActivity);
    }
}
