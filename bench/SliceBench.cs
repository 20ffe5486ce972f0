using System.Numerics;
using Keepsake.Game.Combat;
using Keepsake.Game.Creatures;
using Keepsake.Game.Diver;
using Keepsake.Game.Frame;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;
using Keepsake.Platform.Rendering;
using Keepsake.Platform.Ui;

namespace Keepsake.Bench;

/// <summary>
/// Simulation cost of the first playable slice: 200 eels, built as the eel template builds them (trigger volume, solid
/// lock-on capsule, attack animator, ten swaying parts, mesh views), in four spawn areas around a diver stand-in that
/// swims a circle through them, so that they detect, chase, attack, cool down and touch it; and 1,000 fish in ten
/// schools. Everything but drawing: physics, triggers, creature steering, animation, the health's hit reactions and the
/// hurt effect they pulse.
/// </summary>
internal static class SliceBench
{
    private const int Eels = 200;
    private const int Fish = 1_000;
    private const int Schools = 10;
    private const int EelParts = 10;
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 1_200;

    /// <summary>Swims the diver round a circle of 12 units at about 3 units per second.</summary>
    private sealed class CircleSwimmer : Behaviour
    {
        private Body? body;

        protected override void OnFirstFrame() => body = Get<Body>();

        protected override void OnFrame()
        {
            var angle = Clock.Time * 0.25f;
            body!.Velocity = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle)) * 3f;
        }
    }

    public static IEnumerable<(string, double, string)> Run()
    {
        // The runtime compiles the frame's code in tiers as it first runs, the optimised ones on a thread of its own
        // some way into the run, so the measured frames of a first slice still ran part of it unoptimised, and by how
        // much moved with the machine's load. A first slice, thrown away, plays the same frames beforehand, so the
        // figure is that of a game some seconds into play.
        using (var first = NewSlice())
        {
            first.RunFrames(WarmUpFrames + MeasuredFrames);
        }
        using var engine = NewSlice();
        // The warm-up covers spawning, bindings and the first round of chases and attacks.
        var (frameMs, bytes) = FrameMeasure.Run(engine, frames: MeasuredFrames, warmUp: WarmUpFrames);
        var attackers = 0;
        foreach (var creature in engine.FindAll<EnemyAI>())
        {
            attackers += creature.Attacked ? 1 : 0;
        }
        return [
            .. FrameMeasure.Rows("slice frame, 200 eels chasing + 1,000 fish", frameMs, bytes, "creature", Eels + Fish),
            ("  eels that reached and attacked the diver", attackers, "eels"),
        ];
    }

    private static Engine NewSlice()
    {
        var engine = new Engine();
        CreatureArt.Register(engine.Assets);
        Populate(EelTemplate(engine), [FishTemplate(engine)]);
        return engine;
    }

    /// <summary>
    /// The slice's layout around the origin: the diver stand-in circling through four eel spawn areas of 50 eels each
    /// and ten schools of 100 fish above them, the schools taking the fish templates in turn. Returns the diver.
    /// </summary>
    internal static SceneObject Populate(EnemyAI eel, IReadOnlyList<FishAgent> fishKinds)
    {
        var diver = Diver();
        for (var area = 0; area < 4; area++)
        {
            var spawn = new SceneObject($"EelArea{area}").Add<EnemySpawnArea>();
            var angle = area * MathF.PI / 2f;
            spawn.Transform.Position = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 12f;
            spawn.Size = new Vector3(24f, 6f, 24f);
            spawn.Quantity = Eels / 4;
            spawn.Fishes = [eel];
        }
        for (var s = 0; s < Schools; s++)
        {
            var school = new SceneObject($"School{s}").Add<FishAI>();
            school.Transform.Position = new Vector3(s % 5 * 14f - 28f, 6f, s / 5 * 30f - 15f);
            school.Size = new Vector3(10f, 4f, 10f);
            school.Quantity = Fish / Schools;
            school.Fishes = [fishKinds[s % fishKinds.Count]];
        }
        return diver;
    }

    private static SceneObject Diver()
    {
        var manager = new SceneObject("GameManager").Add<GameManager>();
        var diver = new SceneObject("Diver") { Tag = EnemyAI.PlayerTag, Layer = 8 };
        diver.Transform.Position = new Vector3(12f, 0f, 0f);
        var model = new SceneObject("Model");
        model.Transform.SetParent(diver.Transform, keepWorldPose: false);
        manager.PlayerAvatar = model.Add<Animator>();
        manager.Player = diver.Add<Animator>();
        diver.Add<SwimInputController>();
        diver.Add<SwimCharacterController>();
        var body = diver.Add<Body>();
        body.AffectedByGravity = false;
        body.FrozenRotation = Axes.All;
        diver.Add<CapsuleCollider>().Radius = 0.4f;
        var health = diver.Add<PlayerHealth>();
        health.Healthbar = new SceneObject("Health").Add<SliderWidget>();
        health.Healthbar.MaxValue = 1e9f;
        health.Healthbar.Value = 1e9f;
        diver.Add<CircleSwimmer>();
        // The camera carries the hit effects as the level base scene's does, so a bite pulses the hurt effect rather
        // than searching the slice for one that is not there.
        var camera = new SceneObject("Camera");
        camera.Add<RadialBlur>();
        camera.Add<HurtEffect>();
        return diver;
    }

    private static EnemyAI EelTemplate(Engine engine)
    {
        var root = engine.Templates.Create("Eel");
        root.Tag = "Enemy";
        root.Layer = 9;
        Child(root, "Fx");
        var body = Child(root, "Body");
        var parts = new PartCurves[EelParts];
        for (var i = 0; i < EelParts; i++)
        {
            var part = Child(body, i == 0 ? "Head" : $"S{i}");
            part.Transform.LocalPosition = new Vector3(0f, 0f, -0.26f * i);
            part.Add<MeshView>().Mesh = engine.Assets.Resolve<Mesh>("mesh", i == 0 ? CreatureArt.EelHead : CreatureArt.EelSegment);
            parts[i] = SwayCurves(part.Name, i);
        }
        var swim = new MotionClip("EelSwim", 1f, true);
        swim.Parts.AddRange(parts);
        body.Add<ClipPlayer>().Clip = swim;
        var volume = root.Add<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 0.9f;
        var capsule = root.Add<CapsuleCollider>();
        capsule.Radius = 0.22f;
        capsule.Height = 2.6f;
        capsule.Axis = ShapeAxis.Z;
        capsule.Center = new Vector3(0f, 0f, -1.05f);
        var graph = new StateGraph("eel").AddParameter(EnemyAI.AttackTrigger, ParameterKind.Trigger);
        graph.AddState("Swim").To("Attack", new Condition(EnemyAI.AttackTrigger, ConditionKind.IsTrue)).OverSeconds(0.05f);
        graph.AddState("Attack", new MotionClip("EelAttack", 0.5f, false)).To("Swim").AtExitTime(0.95f).OverSeconds(0.1f);
        var animator = root.Add<Animator>();
        animator.Controller = graph;
        animator.ApplyRootMotion = false;
        var ai = root.Add<EnemyAI>();
        ai.Damage = 10f;
        ai.NormalMoveSpeed = 1f;
        ai.DetectMoveSpeed = 1.8f;
        ai.StopingDistanceForChase = 1.2f;
        ai.PlayerDetectArea = 9f;
        ai.layerMask = LayerMask.Of(8);
        ai.StayInParent = true;
        return ai;
    }

    private static FishAgent FishTemplate(Engine engine)
    {
        var root = engine.Templates.Create("Fish");
        var material = StandardMaterials.Lit(new Color(0.87f, 0.9f, 0.94f));
        var body = Child(root, "Body").Add<MeshView>();
        body.Mesh = engine.Assets.Resolve<Mesh>("mesh", CreatureArt.FishBody);
        body.Material = material;
        var tail = Child(root, "Tail");
        tail.Transform.LocalPosition = new Vector3(0f, 0f, -0.23f);
        var tailView = tail.Add<MeshView>();
        tailView.Mesh = engine.Assets.Resolve<Mesh>("mesh", CreatureArt.FishTail);
        tailView.Material = material;
        var agent = root.Add<FishAgent>();
        agent.MovementSpeed = 2.2f;
        agent.StopingDistance = 1.5f;
        agent.Tail = tail.Transform;
        return agent;
    }

    /// <summary>One part of the travelling body wave: a sideways swing growing towards the tail, nine keys a second.</summary>
    private static PartCurves SwayCurves(string path, int index)
    {
        var positions = new CurveKey<Vector3>[9];
        var rotations = new CurveKey<Quaternion>[9];
        for (var k = 0; k < 9; k++)
        {
            var t = k / 8f;
            var phase = MathF.Tau * (t - index * 0.11f);
            var amplitude = 0.015f + 0.11f * index / 9f;
            positions[k] = new CurveKey<Vector3>(t, new Vector3(amplitude * MathF.Sin(phase), 0f, -0.26f * index));
            rotations[k] = new CurveKey<Quaternion>(t, Rotations.FromEuler(0f, -25f * amplitude * MathF.Cos(phase) * 4f, 0f));
        }
        return new PartCurves(path, new Vector3Curve(CurveInterpolation.Smooth, positions), new RotationCurve(CurveInterpolation.Smooth, rotations));
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return child;
    }
}
