using System.Numerics;
using Keepsake.Game.Combat;
using Keepsake.Game.Creatures;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;
using Keepsake.Platform.Rendering;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Combat;

/// <summary>Spear templates, creatures and bosses for the spear tests, built in a <see cref="CombatLevel"/>.</summary>
internal static class SpearRange
{
    /// <summary>
    /// The spear template: a free body with continuous collision, a trigger capsule that enters creatures' volumes,
    /// a solid sphere that starts disabled, a carried camera, and blood and light effect templates.
    /// </summary>
    public static SpearMovement Template(Engine engine)
    {
        var root = engine.Templates.Create("Spear");
        var cam = new SceneObject("SpearCam");
        cam.Transform.SetParent(root.Transform, keepWorldPose: false);
        var vcam = cam.Add<VirtualCamera>();
        var body = root.Add<Body>();
        body.AffectedByGravity = false;
        body.ContinuousCollision = true;
        var shaft = root.Add<CapsuleCollider>();
        shaft.IsTrigger = true;
        shaft.Radius = 0.05f;
        shaft.Height = 1.2f;
        shaft.Axis = ShapeAxis.Z;
        var tip = root.Add<SphereCollider>();
        tip.Radius = 0.1f;
        tip.Enabled = false;
        var spear = root.Add<SpearMovement>();
        spear.VCam = vcam;
        spear.BloodParticle = Effect(engine, "BloodCloud");
        spear.LightParticle = Effect(engine, "LightFlash");
        return spear;
    }

    public static SpearMovement Fire(SpearMovement template, Vector3 from, Transform? target)
    {
        var spear = Cloning.Clone(template, from, Quaternion.Identity);
        spear.target = target;
        return spear;
    }

    /// <summary>An ordinary creature: a trigger volume tagged "Enemy", a first child for effects, a swaying body.</summary>
    public static SceneObject Creature(string name, Vector3 position, bool withSway = true)
    {
        var creature = new SceneObject(name) { Tag = SpearMovement.EnemyTag, Layer = CombatLevel.CreatureLayer };
        creature.Transform.Position = position;
        var volume = creature.Add<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 0.6f;
        var fx = new SceneObject("Fx");
        fx.Transform.SetParent(creature.Transform, keepWorldPose: false);
        fx.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var body = new SceneObject("Body");
        body.Transform.SetParent(creature.Transform, keepWorldPose: false);
        if (withSway)
        {
            body.Add<ClipPlayer>().Clip = new MotionClip("sway", 1f, true);
        }
        return creature;
    }

    /// <summary>A boss: a floating body with a solid sphere, tagged "Boss", a first child to aim at, a "Hit" state and a full bar.</summary>
    public static BossAIController Boss(Vector3 position, float damageAmount = 0.25f)
    {
        var boss = new SceneObject("Shark") { Tag = SpearMovement.BossTag };
        boss.Transform.Position = position;
        var aim = new SceneObject("AimPoint");
        aim.Transform.SetParent(boss.Transform, keepWorldPose: false);
        aim.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var body = boss.Add<Body>();
        body.AffectedByGravity = false;
        body.Mass = 500f;
        boss.Add<SphereCollider>().Radius = 1f;
        var graph = new StateGraph("boss");
        graph.AddState("Swim");
        graph.AddState(SpearMovement.BossHitState);
        boss.Add<Animator>().Controller = graph;
        var controller = boss.Add<BossAIController>();
        // Held in place, so that where a spear meets it depends on the shot alone.
        controller.movementSpeed = 0f;
        controller.DamageAmount = damageAmount;
        controller.HealthBar = new SceneObject("BossBar").Add<ImageWidget>();
        controller.HealthBar.FillAmount = 1f;
        controller.Barholder = new SceneObject("BarHolder");
        controller.Barholder.SetActive(false);
        return controller;
    }

    /// <summary>Every live clone of the named effect template in the scene.</summary>
    public static int LiveEffects(Engine engine, string name)
    {
        var count = 0;
        foreach (var emitter in engine.FindAll<ParticleEmitter>())
        {
            if (emitter.Object.Name == name && !emitter.IsDestroyed)
            {
                count++;
            }
        }
        return count;
    }

    private static ParticleEmitter Effect(Engine engine, string name)
    {
        var root = engine.Templates.Create(name);
        var emitter = root.Add<ParticleEmitter>();
        emitter.Looping = false;
        emitter.Duration = 0.1f;
        return emitter;
    }
}
