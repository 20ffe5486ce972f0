/*
 * Builds a playable level in code for tests that need the whole diver. The constructor sets up the
 * engine and asset kinds, the manager, the optional camera and HUD, and then the diver, which
 * stays inactive until its components, model and references are in place. Tests usually call Start
 * to run the first frame, add creatures where they need them, and drive the level through Player.
 * Disposing the level disposes the engine.
 */
using System.Numerics;
using Keepsake.Game.Cameras;
using Keepsake.Game.Combat;
using Keepsake.Game.Creatures;
using Keepsake.Game.Diver;
using Keepsake.Game.Frame;
using Keepsake.Game.Shell;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Physics;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Diver;

/// <summary>
/// A level round the real diver: the game manager, a camera rig whose output camera sits behind the diver, a HUD
/// with the lock-on reticle, bar and caption, the diver (animator running the game's own controller, a body, input,
/// controller and the built model) with a spear template, and creatures placed on demand. A scripted player plays it.
/// </summary>
internal sealed class DiverLevel : IDisposable
{
    /// <summary>
    /// The controller's mask holds only the creature layer, so its search for targets leaves out
    /// the diver's own collider.
    /// </summary>
    public const int DiverLayer = 8;
    public const int CreatureLayer = 9;

    /// <summary>
    /// Without the camera or the HUD the matching property stays null, and Filler, Caption and Knob
    /// then throw when read.
    /// </summary>
    public DiverLevel(bool withCamera = true, bool withHud = true)
    {
        Engine = new Engine(new EngineOptions { LogSinks = [Log] });
        // Must come before the diver is built, because resolving the \"controller\" asset below
        // needs its kind to be registered.
        GameSetup.AddAssetKinds(Engine);
        Player = new ScriptedPlayer(Engine);
        Manager = new SceneObject("GameManager").Add<GameManager>();
        if (withCamera)
        {
            var output = new SceneObject("OutputCamera");
            output.Transform.Position = new Vector3(0f, 1f, -6f);
            Camera = output.Add<OutputCamera>();
            var brain = output.Add<CameraBrain>();
            new SceneObject("CameraRig").Add<CameraManager>().CameraBrain = brain;
        }
        if (withHud)
        {
            Hud = BuildHud();
        }
        AimPoint = new SceneObject("AimPoint").Transform;
        // Made through the template store and not as a scene object, so Spears lists only the
        // clones that were fired.
        SpearTemplate = Engine.Templates.Create("Spear");
        SpearTemplate.Add<SpearMovement>();
        var diver = new SceneObject("Diver") { Layer = DiverLayer };
        // Kept inactive while it is put together, so nothing that runs on activation sees a
        // half-built diver. The model fills the controller's gun and muzzle references at that
        // moment, which needs both to be present.
        diver.SetActive(false);
        Animator = diver.Add<Animator>();
        Animator.Controller = Engine.Assets.Resolve<StateGraph>("controller", "Diver")
            ?? throw new InvalidOperationException("The game's diver controller did not load.");
        Body = diver.Add<Body>();
        var collider = diver.Add<CapsuleCollider>();
        // The capsule lies along Z, the diver's forward axis, so its 1.8 length runs from head to
        // feet of a swimmer.
        collider.Axis = ShapeAxis.Z;
        collider.Radius = 0.3f;
        collider.Height = 1.8f;
        Input = diver.Add<SwimInputController>();
        Controller = diver.Add<SwimCharacterController>();
        Controller.AimPoint = AimPoint;
        Controller.Spear = SpearTemplate;
        Controller.layerMask = LayerMask.Of(CreatureLayer);
        Controller.SphereCastRadius = 6f;
        Controller.TargetLockingFillAmount = 1f;
        var model = new SceneObject("Model") { Layer = DiverLayer };
        model.Transform.SetParent(diver.Transform, keepWorldPose: false);
        // The model has an Animator of its own, with no controller set here; the one on the diver
        // plays the state graph.
        Avatar = model.Add<Animator>();
        Model = model.Add<DiverModel>();
        Manager.Player = Animator;
        Manager.PlayerAvatar = Avatar;
        // Activation comes last: the manager already knows both animators, and the model's parts
        // exist once this call returns, before any frame has run.
        diver.SetActive(true);
    }

    public CaptureLogSink Log { get; } = new();

    public Engine Engine { get; }

    public ScriptedPlayer Player { get; }

    public GameManager Manager { get; }

    public OutputCamera? Camera { get; }

    public UIManager? Hud { get; }

    public Transform AimPoint { get; }

    public SceneObject SpearTemplate { get; }

    public Animator Animator { get; }

    public Animator Avatar { get; }

    public Body Body { get; }

    public SwimInputController Input { get; }

    public SwimCharacterController Controller { get; }

    public DiverModel Model { get; }

    public Transform Diver => Controller.Transform;

    public ImageWidget Filler => Hud!.Filler!;

    public LabelWidget Caption => Hud!.TargetInfoTxt!;

    public ImageWidget Knob => Hud!.knob!;

    /// <summary>Every spear in the scene (clones of the template).</summary>
    public List<SpearMovement> Spears => Engine.FindAll<SpearMovement>();

    /// <summary>Runs the level's first frame.</summary>
    public DiverLevel Start()
    {
        // Returns the level so that a test can build and start it in one expression. Tests of what
        // activation alone sets up leave this call out.
        Player.Frames(1);
        return this;
    }

    public EnemyAI AddEnemy(Vector3 position) => Creature<EnemyAI>("Eel", position);

    public BossAIController AddBoss(Vector3 position) => Creature<BossAIController>("Shark", position);

    /// <summary>A solid object on the creature layer that is neither kind of creature.</summary>
    public SceneObject AddRock(Vector3 position) => Creature<SphereCollider>("Rock", position).Object;

    public void Dispose() => Engine.Dispose();

    /// <summary>
    /// Places a creature on the layer that the controller searches, with a collider of radius 0.5
    /// to be found by. When T is SphereCollider, as for a rock, Get returns the collider just
    /// added, so the object does not end up with two.
    /// </summary>
    private T Creature<T>(string name, Vector3 position) where T : Component, new()
    {
        var creature = new SceneObject(name) { Layer = CreatureLayer };
        creature.Transform.Position = position;
        creature.Add<SphereCollider>().Radius = 0.5f;
        return creature.Get<T>() ?? creature.Add<T>();
    }

    private static UIManager BuildHud()
    {
        var root = new SceneObject("HUD");
        // Inactive until the widgets are assigned, so the UIManager does not wake with empty
        // references.
        root.SetActive(false);
        root.Add<Canvas>();
        var hud = root.Add<UIManager>();
        hud.knob = Child<ImageWidget>(root, "Knob");
        hud.knob.Get<WidgetRect>()!.Size = new Vector2(64f, 64f);
        hud.Filler = Child<ImageWidget>(root, "Filler");
        hud.Filler.FillAmount = 0f;
        hud.TargetInfoTxt = Child<LabelWidget>(root, "TargetInfo");
        root.SetActive(true);
        return hud;
    }

    private static T Child<T>(SceneObject parent, string name) where T : Component, new()
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        // Added before the widget itself, so every widget has its rectangle from the start;
        // BuildHud relies on it when it sizes the knob.
        child.Add<WidgetRect>();
        return child.Add<T>();
    }
}
