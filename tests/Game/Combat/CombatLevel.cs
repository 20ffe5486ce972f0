/*
 * Builds a small playable level that the combat tests share, so that a hit on the diver can be
 * followed into the slider, HUD, activity and camera effects. The constructor creates the engine
 * first, then the manager, HUD, camera and activity, and last the diver, which it hands to the
 * manager. Listeners added there count deaths and failed activities. Tests advance time with
 * Frames or Seconds, draw the post-process separately, and dispose the level to dispose its
 * engine.
 */
using System.Numerics;
using Keepsake.Game.Combat;
using Keepsake.Game.Diver;
using Keepsake.Game.Frame;
using Keepsake.Game.Missions;
using Keepsake.Game.Shell;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Physics;
using Keepsake.Platform.Rendering;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Combat;

/// <summary>
/// A level for combat and creature tests: a game manager, a diver (animator with the damage contract, input,
/// controller, health on a 0..100 slider, a body and a capsule tagged "Player" on layer 8, a visible model), a HUD,
/// a running activity and the camera's radial blur.
/// </summary>
internal sealed class CombatLevel : IDisposable
{
    /// <summary>
    /// The mask of whatever is meant to strike the diver has to include this layer, since the
    /// capsule sits on an object that uses it.
    /// </summary>
    public const int DiverLayer = 8;
    public const int CreatureLayer = 9;

    /// <summary>Behind the origin, where spears are fired from, so that a spear never starts inside the diver.</summary>
    public static readonly Vector3 DiverStart = new(0f, 0f, -3f);

    public CombatLevel()
    {
        // Log is ready here because property initialisers run before the constructor body.
        Engine = new Engine(new EngineOptions { LogSinks = [Log] });
        Manager = new SceneObject("GameManager").Add<GameManager>();
        Hud = new SceneObject("HUD").Add<UIManager>();
        Hud.TargetInfoTxt = new SceneObject("TargetInfo").Add<LabelWidget>();
        Hud.TargetInfoTxt.Text = "Target Locked";
        // Both screen effects sit on the same camera object, so one post-process pass can reach
        // either of them.
        var camera = new SceneObject("Camera");
        Blur = camera.Add<RadialBlur>();
        Hurt = camera.Add<HurtEffect>();
        var activities = new SceneObject("Activities");
        Activities = activities.Add<ActivityManager>();
        Activities.currentActivity = new SceneObject("EelHunt").Add<Activity>();
        // Counting instead of setting a flag lets a test tell one failure from a repeated one;
        // Deaths is counted in the same way.
        Activities.currentActivity.OnFailed.AddListener(() => Failures++);
        Diver = BuildDiver();
        Health = Diver.Get<PlayerHealth>()!;
        Manager.Player = Diver.Get<Animator>();
        // Relies on BuildDiver parenting the model before the shock object. If another child came
        // first, index 0 would no longer hold the avatar's animator.
        Manager.PlayerAvatar = Diver.Transform.GetChild(0).Object.Get<Animator>();
        Health.OnDead.AddListener(() => Deaths++);
    }

    public CaptureLogSink Log { get; } = new();

    public Engine Engine { get; }

    public GameManager Manager { get; }

    public UIManager Hud { get; }

    public RadialBlur Blur { get; }

    public HurtEffect Hurt { get; }

    public ActivityManager Activities { get; }

    public SceneObject Diver { get; }

    public PlayerHealth Health { get; }

    public SwimInputController Input => Diver.Get<SwimInputController>()!;

    public SwimCharacterController Controller => Diver.Get<SwimCharacterController>()!;

    public Animator DiverAnimator => Diver.Get<Animator>()!;

    public int Deaths { get; private set; }

    public int Failures { get; private set; }

    public void Frames(int n) => Engine.RunFrames(n);

    /// <summary>Runs frames for <paramref name="seconds"/> of game time at 60 frames per second.</summary>
    public void Seconds(float seconds) => Engine.RunFrames((int)MathF.Round(seconds * 60f));

    /// <summary>Draws one frame's post-process moment, as the renderer would after the world.</summary>
    public void RenderPostProcess(PostProcessProbe probe) => Engine.RunPostProcess(probe);

    public void Dispose() => Engine.Dispose();

    /// <summary>
    /// The order of the children matters: the model is attached first, the shock second. The hit
    /// panel and the shock both start inactive, so a test that finds one active knows that a hit
    /// showed it.
    /// </summary>
    private static SceneObject BuildDiver()
    {
        var diver = new SceneObject("Diver") { Tag = "Player", Layer = DiverLayer };
        diver.Transform.Position = DiverStart;
        var model = new SceneObject("Model");
        model.Transform.SetParent(diver.Transform, keepWorldPose: false);
        model.Add<Animator>();
        diver.Add<Animator>().Controller = DiverController();
        diver.Add<SwimInputController>();
        diver.Add<SwimCharacterController>();
        var body = diver.Add<Body>();
        // Without gravity and with rotation frozen, physics does not make the diver fall or spin,
        // so a change of heading in a test comes from the code that turned it.
        body.AffectedByGravity = false;
        body.FrozenRotation = Axes.All;
        var capsule = diver.Add<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        var health = diver.Add<PlayerHealth>();
        var bar = new SceneObject("Healthbar").Add<SliderWidget>();
        // The slider is the health reading the tests use: it starts full at 100, so one bite of 30
        // leaves 70.
        bar.MinValue = 0f;
        bar.MaxValue = 100f;
        bar.Value = 100f;
        health.Healthbar = bar;
        var flash = new SceneObject("HitFlash");
        health.HitEffect = flash.Add<WidgetGroup>();
        flash.SetActive(false);
        var shock = new SceneObject("Shock");
        shock.Transform.SetParent(diver.Transform, keepWorldPose: false);
        health.Lightning = shock.Add<ParticleEmitter>();
        shock.SetActive(false);
        return diver;
    }

    /// <summary>
    /// The graph declares no transitions, so setting the damage flag or the hit trigger does not
    /// change the state by itself. Dead and Stagger are reached when code asks for them by name, so
    /// these literals must match the names used there and in the hit data.
    /// </summary>
    private static StateGraph DiverController()
    {
        var graph = new StateGraph("diver")
            .AddParameter(PlayerHealth.DamageBool, ParameterKind.Bool)
            .AddParameter(PlayerHealth.HitTrigger, ParameterKind.Trigger);
        graph.AddState("Swim");
        graph.AddState("Dead");
        graph.AddState("Stagger");
        return graph;
    }
}
