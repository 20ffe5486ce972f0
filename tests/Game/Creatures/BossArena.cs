using System.Numerics;
using Keepsake.Game.Creatures;
using Keepsake.Game.Shell;
using Keepsake.Game.Tests.Combat;
using Keepsake.Game.Tests.Diver;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;
using Keepsake.Platform.Rendering;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Creatures;

/// <summary>
/// A boss in a <see cref="CombatLevel"/>, with the defaults of its controller and an animator whose states last as
/// long as a test wants: the wind-up half a second, then a dash and a stun that go on until the test ends them with
/// the "EndDash" and "Recover" triggers. The diver plays through a <see cref="ScriptedPlayer"/>.
/// </summary>
internal sealed class BossArena : IDisposable
{
    public const float WindUpSeconds = 0.5f;

    private const string Controller = """
        { "parameters": { "AttackReady": "bool", "Attacking": "bool", "Stun": "bool", "EndDash": "trigger", "Recover": "trigger" },
          "default": "Swim",
          "states": {
            "Swim": { "loop": true },
            "AttackReady": { "speed": 2, "loop": false,
              "components": [ { "type": "m_AnimatorSetBool", "BoolString": "AttackReady", "BoolEnterValue": true, "BoolUpdate": true } ],
              "transitions": [ { "to": "Dash", "exitTime": 1, "seconds": 0 } ] },
            "Dash": { "loop": true,
              "components": [ { "type": "m_AnimatorSetBool", "BoolString": "Attacking", "BoolEnterValue": true, "BoolUpdate": true } ],
              "transitions": [ { "to": "Swim", "when": ["EndDash"], "seconds": 0 } ] },
            "Stun": { "loop": true,
              "components": [ { "type": "m_AnimatorSetBool", "BoolString": "Stun", "BoolEnterValue": true, "BoolUpdate": true } ],
              "transitions": [ { "to": "Swim", "when": ["Recover"], "seconds": 0 } ] },
            "Hit": { "loop": true },
            "Dead": { "loop": true } } }
        """;

    public BossArena(Vector3 bossOffset)
    {
        Level = new CombatLevel();
        Player = new ScriptedPlayer(Level.Engine);
        Level.Hud.DodgeBtn = new SceneObject("Dodge");
        Level.Hud.DodgeBtn.SetActive(false);
        var root = new SceneObject("Shark") { Tag = "Boss", Layer = CombatLevel.CreatureLayer };
        root.Transform.Position = CombatLevel.DiverStart + bossOffset;
        new SceneObject("AimPoint").Transform.SetParent(root.Transform, keepWorldPose: false);
        var body = root.Add<Body>();
        body.Kinematic = true;
        body.AffectedByGravity = false;
        Animator = root.Add<Animator>();
        Animator.Controller = StateGraphJson.Parse(Controller, "TestBoss", _ => null);
        Boss = root.Add<BossAIController>();
        Boss.HealthBar = new SceneObject("BossBar").Add<ImageWidget>();
        Boss.HealthBar.FillAmount = 1f;
        Boss.Barholder = new SceneObject("BarHolder");
        Boss.Barholder.SetActive(false);
        Boss.DamageAmount = 0.25f;
        Boss.targetDefault = new SceneObject("Retreat").Transform;
        Boss.Trails = [Hidden<TrailStrip>("Trail")];
        Boss.DashParticle = Hidden<ParticleEmitter>("Wake");
        Boss.StunParticle = Hidden<ParticleEmitter>("Sparks").Object;
        Boss.OnDead.AddListener(() => Deaths++);
    }

    public CombatLevel Level { get; }

    public ScriptedPlayer Player { get; }

    public BossAIController Boss { get; }

    public Animator Animator { get; }

    public int Deaths { get; private set; }

    public string State => Animator.CurrentStateName;

    public Engine Engine => Level.Engine;

    public void Frames(int n) => Player.Frames(n);

    /// <summary>True once the animator plays <paramref name="state"/> or is cross-fading into it.</summary>
    public bool Entering(string state) => State == state || Animator.NextState.Name == state;

    /// <summary>Frames until the animator starts into <paramref name="state"/>; returns the seconds it took.</summary>
    public float SecondsUntil(string state, float limit = 10f)
    {
        var start = Engine.Clock.Time;
        Player.FramesUntil(() => Entering(state), (int)(limit * 60f / (float)(Player.FrameSeconds * 60.0)));
        return Engine.Clock.Time - start;
    }

    /// <summary>Makes the dash of the moment end, as the animator's own transition would.</summary>
    public void EndDash() => Animator.SetTrigger("EndDash");

    public void Dispose() => Level.Dispose();

    private T Hidden<T>(string name) where T : Component, new()
    {
        var holder = new SceneObject(name);
        holder.Transform.SetParent(Boss.Transform, keepWorldPose: false);
        holder.SetActive(false);
        return holder.Add<T>();
    }
}
