/*
 * Writes a scene file to a temporary folder, loads it through the game's scene source and checks
 * that the diver in it works. The constructor writes the file before it registers the folder, the
 * test loads the scene and plays it with a scripted player, and Dispose ends the engine and then
 * deletes the folder. One log sink records the whole run, loading included.
 */
using Keepsake.Game.Diver;
using Keepsake.Game.Frame;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Ik;

namespace Keepsake.Game.Tests.Diver;

/// <summary>The diver as a level's scene file places it: the body and controller on the diver, the model on its child.</summary>
public sealed class DiverSceneFileTests : IDisposable
{
    /// <summary>
    /// The manager comes first yet refers to the diver further down, so references must resolve
    /// whatever the order of the objects. The gun is not mentioned, which leaves it to the model to
    /// fill in.
    /// </summary>
    private const string Scene = """
        { "scene": "DiverPlacement",
          "objects": [
            { "name": "GameManager", "components": [ { "type": "GameManager", "Player": "@Diver:Animator", "PlayerAvatar": "@Diver/Model:Animator" } ] },
            { "name": "AimPoint" },
            { "name": "Diver", "layer": 8, "components": [
                { "type": "Animator", "Controller": "asset:controller/Diver" },
                { "type": "Body", "LinearDrag": 1.5 },
                { "type": "CapsuleCollider", "Radius": 0.3, "Height": 1.8, "Axis": "Z" },
                { "type": "SwimInputController" },
                { "type": "SwimCharacterController", "AimPoint": "@AimPoint", "layerMask": [9], "TargetLockingFillAmount": 0.67,
                  "m_DodgeAmount": 6 },
                { "type": "HumanoidBehavior", "CharacterName": "Diver" } ],
              "children": [ { "name": "Model", "components": [ { "type": "Animator" },
                { "type": "DiverModel", "Palette": { "Suit": "#ffcc00" } } ] } ] } ] }
        """;

    /// <summary>
    /// The new Guid gives each test instance its own folder, so runs side by side cannot overwrite
    /// or delete each other's scene.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "keepsake-diver-" + Guid.NewGuid().ToString("N"));
    private readonly CaptureLogSink log = new();
    private readonly Engine engine;

    public DiverSceneFileTests()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "DiverPlacement.json"), Scene);
        engine = new Engine(new EngineOptions { LogSinks = [log], WaitForLoads = true });
        GameSetup.AddAssetKinds(engine);
        engine.Scenes.AddSource(new SceneFileSource(folder, GameSetup.ComponentTypes()));
    }

    public void Dispose()
    {
        // The engine goes first, so that it is finished with the folder before the files are
        // removed.
        engine.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_diver_placed_by_a_scene_file_is_built_wired_and_swims()
    {
        engine.Scenes.Load("DiverPlacement");
        var player = new ScriptedPlayer(engine);
        player.Frames(2);

        var diver = GameManager.Instance!.Player!.Object;
        var controller = diver.Get<SwimCharacterController>()!;
        var model = diver.Transform.Find("Model")!.Object.Get<DiverModel>()!;
        Assert.NotNull(model.Parts);
        Assert.Same(model.Parts.GunInHand!.Object, controller.GunInHand);
        Assert.Same(controller.AimPoint, model.Object.Get<AimSolver>()!.Target);
        // The suit is given as #ffcc00, whose red part ff is 255 / 255 = 1.
        Assert.Equal(1f, model.Palette.Suit.R);

        player.Swim(0f, 1f).Seconds(1);
        // Input, controller, animator and body all have to work together for the diver to get more
        // than 1 unit forward in this second.
        Assert.True(diver.Transform.Position.Z > 1f);
        Assert.Empty(log.Lines);
    }
}
