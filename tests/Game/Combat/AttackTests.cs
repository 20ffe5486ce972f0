/*
 * Exercises the attack state and the mechanics that start and chain it, by running a small
 * animator graph one quarter-second frame at a time. Each test first calls Build, which creates
 * the engine, a creature with its animator, hit box and mechanics, and a graph whose Attack1 state
 * carries the attack JSON under test. The test then fires the "Go" trigger or calls Attack, runs
 * frames, and reads the result from the hit box, the animator's flags, the current state name, the
 * heading or the body's velocity. Build fills the shared fields, so nothing else may come before
 * it.
 */
using System.Numerics;
using Keepsake.Game.Combat;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;

namespace Keepsake.Game.Tests.Combat;

/// <summary>
/// The melee attack state and its companion, on states without motion that last one second a pass: with frames of
/// a quarter second the attack's normalised time runs 0, 0.25, 0.5 … exactly.
/// </summary>
public sealed class AttackTests : IDisposable
{
    /// <summary>
    /// A quarter is exact in binary, so summed frame times land precisely on window edges such as
    /// 0.25 and 0.75. A step like 0.1 would drift and make the edge checks unreliable.
    /// </summary>
    private const double Quarter = 0.25;
    /// <summary>
    /// Opponents are put on this layer and Build gives the mechanics a mask of the same layer; if
    /// the two differed, no opponent would be found to turn to.
    /// </summary>
    private const int Opponents = 8;

    private Engine? engine;
    private Animator animator = null!;
    private CombatMechanics mechanics = null!;
    private HitBox hitBox = null!;

    public void Dispose() => engine?.Dispose();

    [Fact]
    public void The_hit_box_is_open_on_entry_then_only_strictly_inside_the_window_and_closed_on_exit()
    {
        Build("""{ "type": "Attack", "AttackRange": { "min": 0.25, "max": 0.75 } }""");
        var states = new List<(HitBox.ColliderState, bool)>();
        animator.SetTrigger("Go");
        for (var i = 0; i < 5; i++)
        {
            engine!.RunFrame(Quarter);
            states.Add((hitBox._state, animator.GetBool(Attack.IsAttackingBool)));
        }

        // Entered at t 0 (open on entry), then t 0.25 (the edge: closed), 0.5 (open), 0.75 (the edge) and 1.
        Assert.Equal([
            (HitBox.ColliderState.Open, true), (HitBox.ColliderState.Closed, false), (HitBox.ColliderState.Open, true),
            (HitBox.ColliderState.Closed, false), (HitBox.ColliderState.Closed, false)], states);
        // AttackMode outlasts IsAttacking: it holds for as long as the state runs, while
        // IsAttacking follows the window and is already false here.
        Assert.True(animator.GetBool(Attack.AttackModeBool));

        // The transition takes 0 seconds, so a single frame is enough to leave the state and run
        // its exit work.
        animator.SetTrigger("Leave");
        engine!.RunFrame(Quarter);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(HitBox.ColliderState.Closed, hitBox._state);
        Assert.False(animator.GetBool(Attack.AttackModeBool));
        Assert.False(animator.GetBool(Attack.IsAttackingBool));
    }

    [Fact]
    public void A_looping_attack_keeps_the_box_open_for_the_whole_state_and_freeze_rotation_follows_its_own_window()
    {
        Build("""{ "type": "Attack", "LoopAttack": true, "AttackRange": { "min": 0.25, "max": 0.5 } }""");
        animator.SetTrigger("Go");
        var freeze = new List<bool>();
        for (var i = 0; i < 5; i++)
        {
            engine!.RunFrame(Quarter);
            Assert.Equal(HitBox.ColliderState.Open, hitBox._state);
            freeze.Add(animator.GetBool(Attack.FreezeRotationBool));
        }
        // The frames sample t 0, 0.25, 0.5, 0.75 and 1. The flag is still set at 0.75, past the
        // AttackRange maximum of 0.5, which shows that it does not take its window from that
        // range.
        Assert.Equal([false, true, true, true, false], freeze);
    }

    /// <summary>
    /// Each expected time is 0.1 above its base: the window 0.6 - 0.3 gives 0.3 and so 0.4, the
    /// override of 2 gives 2.1, and with neither set the base is 1.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "Attack" }""", 1.1f)]
    [InlineData("""{ "type": "Attack", "AttackRange": { "min": 0.3, "max": 0.6 } }""", 0.4f)]
    [InlineData("""{ "type": "Attack", "hitData": { "overrideRecoverTime": true, "RecoveTimeOverride": 2 } }""", 2.1f)]
    public void Entering_the_state_hands_its_hit_to_the_box_with_the_attacker_and_the_recovery_time(string attack, float recovery)
    {
        Build(attack);
        animator.SetTrigger("Go");
        engine!.RunFrame(Quarter);

        var hit = hitBox.hitData!;
        Assert.Same(animator, hit.Enemy);
        // Compared to four decimals because the time is a float result, where 0.6 - 0.3 need not
        // be exact.
        Assert.Equal(recovery, hit.RecoverTime, 4);
    }

    [Fact]
    public void A_held_attack_input_chains_once_past_the_chain_point_turning_the_creature_to_the_nearest_opponent()
    {
        Build("""{ "type": "Attack", "NextAttackTime": 0.4, "NextAttack": "Second" }""");
        mechanics.AttackInput = true;
        Opponent(new Vector3(3f, 0f, 0f));
        Opponent(new Vector3(-4f, 0f, 0f));
        // This frame runs before the attack so that the opponents' colliders are in the physics
        // world when the attack looks for the nearest one.
        engine!.RunFrame(Quarter);
        animator.SetTrigger("Go");
        // Two frames reach t 0 and 0.25, both short of the chain point at 0.4, so neither the
        // state nor the heading may have changed although the input is held.
        engine.RunFrames(2, Quarter);
        Assert.Equal(Attack1, animator.CurrentStateName);
        Assert.Equal(0f, mechanics.Transform.Forward.X, 3);

        // The first of these frames reaches t 0.5 and passes the chain point; the others leave
        // time for the change of state to show.
        engine.RunFrames(3, Quarter);
        Assert.Equal("Second", animator.CurrentStateName);
        var facing = mechanics.Transform.Forward;
        // The opponent at x 3 is nearer than the one at x -4, so the creature faces +X. Choosing
        // the farther one would give -1.
        Assert.Equal(1f, facing.X, 3);
    }

    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "Second")]
    public void No_chain_without_a_follow_up_or_without_the_input_and_the_heading_is_kept(bool input, string next)
    {
        Build($$"""{ "type": "Attack", "NextAttackTime": 0.2, "NextAttack": "{{next}}" }""");
        mechanics.AttackInput = input;
        Opponent(new Vector3(3f, 0f, 0f));
        engine!.RunFrame(Quarter);
        animator.SetTrigger("Go");
        // Four frames reach t 0.75, well past the chain point at 0.2, so the missing input or
        // empty follow-up is what holds the chain back, not the time.
        engine.RunFrames(4, Quarter);

        Assert.Equal(Attack1, animator.CurrentStateName);
        // An unturned creature faces +Z, so 1 here means that the opponent on the X axis did not
        // draw it round.
        Assert.Equal(1f, mechanics.Transform.Forward.Z, 3);
    }

    [Fact]
    public void The_push_is_applied_in_the_creatures_own_axes_only_inside_the_force_window()
    {
        Build("""{ "type": "Attack", "Range": { "min": 0.3, "max": 0.6 }, "m_ForceMode": "VelocityChange", "Direction": [0, 0, 2] }""", withBody: true);
        // The quarter turn separates local from world axes: the local push (0, 0, 2) has to come
        // out as a world velocity of 2 along X.
        mechanics.Transform.Rotation = Quaternion.CreateFromAxisAngle(WorldAxes.Up, MathF.PI / 2f);
        var body = mechanics.Get<Body>()!;
        animator.SetTrigger("Go");
        var speeds = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            engine!.RunFrame(Quarter);
            // Rounding removes the tiny error the rotation leaves, so the list can be compared
            // exactly. The last two entries both being 2 shows one push that persists; a second
            // push would give 4.
            speeds.Add(MathF.Round(body.Velocity.X, 3));
        }

        // Only t 0.5 lies inside (0.3, 0.6); turned a quarter, the creature's forward is world +X.
        Assert.Equal([0f, 0f, 2f, 2f], speeds);
    }

    /// <summary>
    /// The first row lacks the input, the next three each raise one blocking flag, and the last has
    /// the input with no flag set, the one case that starts an attack.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, false)]
    [InlineData(true, true, false, false, false)]
    [InlineData(true, false, true, false, false)]
    [InlineData(true, false, false, true, false)]
    [InlineData(true, false, false, false, true)]
    public void Attack_starts_the_first_attack_only_with_the_input_and_nothing_under_way(bool input, bool attackMode, bool attacking, bool receiving, bool starts)
    {
        Build("""{ "type": "Attack" }""");
        mechanics.AttackInput = input;
        Opponent(new Vector3(-3f, 0f, 0f));
        engine!.RunFrame(Quarter);
        // The flags are set after the warm-up frame and just before the call, so Attack sees
        // exactly the combination in the row.
        animator.SetBool(Attack.AttackModeBool, attackMode);
        animator.SetBool(Attack.IsAttackingBool, attacking);
        animator.SetBool(CombatMechanics.DamageReceivingBool, receiving);

        mechanics.Attack();
        engine.RunFrames(2, Quarter);

        Assert.Equal(starts ? Attack1 : "Idle", animator.CurrentStateName);
        Assert.Equal(starts ? -1f : 0f, mechanics.Transform.Forward.X, 3);
    }

    /// <summary>
    /// The graph in Build spells this state name out as a literal, so the constant's value has to
    /// stay equal to it.
    /// </summary>
    private const string Attack1 = CombatMechanics.FirstAttackState;

    /// <summary>
    /// The attack text is spliced in as the one component of Attack1. The engine is created before
    /// the scene objects, which are not handed it explicitly.
    /// </summary>
    private void Build(string attack, bool withBody = false)
    {
        engine = new Engine(new EngineOptions());
        // With two dollar signs only doubled braces interpolate, so the single braces of the JSON
        // stand as they are.
        var json = $$"""
            { "parameters": { "Go": "trigger", "Leave": "trigger", "AttackMode": "bool", "IsAttacking": "bool",
                              "FreezeRotation": "bool", "DamageReceiving": "bool" },
              "default": "Idle",
              "states": {
                "Idle": { "transitions": [ { "to": "Attack1", "when": ["Go"], "seconds": 0 } ] },
                "Attack1": { "loop": true, "components": [ {{attack}} ],
                             "transitions": [ { "to": "Idle", "when": ["Leave"], "seconds": 0 } ] },
                "Second": { "loop": true } } }
            """;
        var creature = new SceneObject("Shark");
        if (withBody)
        {
            // Gravity is switched off so that the velocity a test reads comes from the attack's
            // push.
            creature.Add<Body>().AffectedByGravity = false;
        }
        animator = creature.Add<Animator>();
        animator.Controller = StateGraphJson.Parse(json, "Test", _ => null);
        hitBox = creature.Add<HitBox>();
        mechanics = creature.Add<CombatMechanics>();
        mechanics.m_HitBox = hitBox;
        mechanics.layerMask = LayerMask.Of(Opponents);
    }

    private Transform Opponent(Vector3 position)
    {
        var opponent = new SceneObject("Diver") { Layer = Opponents };
        opponent.Transform.Position = position;
        opponent.Add<SphereCollider>().Radius = 0.3f;
        return opponent.Transform;
    }
}
