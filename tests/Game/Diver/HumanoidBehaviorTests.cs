/*
 * Drives a character through named actions and reads the outcome from its animator, its current
 * trigger and its hand effectors. The constructor builds the character inactive, and each test
 * activates it once its own setup is done. Actions then begin either from the default trigger or
 * from a trigger's SetAction call, and frames must run before the animator shows the new state.
 * The engine, character and log are rebuilt for every test, because xUnit creates a new instance
 * of the class each time.
 */
using System.Numerics;
using Keepsake.Game.Diver;
using Keepsake.Game.Missions;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Ik;

namespace Keepsake.Game.Tests.Diver;

/// <summary>A character performing named actions for action triggers: one at a time, a default one, turning to face things.</summary>
public sealed class HumanoidBehaviorTests : IDisposable
{
    private readonly CaptureLogSink log = new();
    private readonly Engine engine;
    private readonly HumanoidBehavior companion;
    private readonly Animator animator;

    public HumanoidBehaviorTests()
    {
        // The capturing sink lets a test assert that a run logged nothing. The engine has to exist
        // before the scene objects below, which are never handed it explicitly.
        engine = new Engine(new EngineOptions { LogSinks = [log] });
        Keepsake.Game.GameSetup.AddAssetKinds(engine);
        var root = new SceneObject("Companion");
        // Kept inactive so that the controller, the name and the model are in place before the
        // components first run. A default action likewise has to be assigned before activation.
        root.SetActive(false);
        animator = root.Add<Animator>();
        animator.Controller = engine.Assets.Resolve<StateGraph>("controller", "Diver");
        companion = root.Add<HumanoidBehavior>();
        companion.CharacterName = "Mira";
        var model = new SceneObject("Model");
        model.Transform.SetParent(root.Transform, keepWorldPose: false);
        model.Add<DiverModel>().Armed = false;
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void The_default_action_starts_on_the_first_frame()
    {
        var wave = Trigger("Wave");
        companion.DefaultAction = wave;
        companion.Object.SetActive(true);

        engine.RunFrames(30);

        Assert.Equal("Wave", companion.ActionPerforming);
        Assert.Same(wave, companion.CurrentTrigger);
        Assert.Equal("Wave", animator.CurrentStateName);
        Assert.True(animator.GetBool("Action"));
    }

    [Fact]
    public void Without_a_default_action_the_character_swims_on()
    {
        companion.Object.SetActive(true);

        engine.RunFrames(5);

        Assert.Equal("Swim", animator.CurrentStateName);
        Assert.Null(companion.CurrentTrigger);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_new_action_first_ends_the_previous_triggers_hands_and_events_but_not_its_action_flag()
    {
        companion.Object.SetActive(true);
        engine.RunFrame(1 / 60.0);
        var wave = Trigger("Wave");
        var point = Trigger("Point");
        var body = companion.Object.GetInChildren<ReachSolver>()!;
        wave.Ik = companion.Object.Add<StateIK>();
        wave.Ik.Body = body;
        wave.Ik.RightHand = new SceneObject("Rail").Transform;
        var order = new List<string>();
        // The text is built while the event fires, so it captures the state at that moment: the
        // hand weight is already 0 but the Action flag is still true. Reading both after the
        // frames had run would lose that order.
        wave.OnActionEnd.AddListener(() => order.Add($"wave ended, hand {body.RightHandEffector.PositionWeight}, action {animator.GetBool("Action")}"));
        point.OnActionStart.AddListener(() => order.Add("point started"));

        wave.SetAction();
        engine.RunFrames(20);
        // Confirms that the wave really holds the hand; otherwise the 0 recorded when it ends
        // would prove nothing.
        Assert.Equal(1f, body.RightHandEffector.PositionWeight);
        point.SetAction();
        engine.RunFrames(20);

        Assert.Equal(["wave ended, hand 0, action True", "point started"], order);
        Assert.Equal("Point", animator.CurrentStateName);
        Assert.Same(point, companion.CurrentTrigger);
    }

    [Fact]
    public void Stopping_the_action_lets_the_animator_leave_it()
    {
        companion.Object.SetActive(true);
        engine.RunFrame(1 / 60.0);
        Trigger("Wave").SetAction();
        engine.RunFrames(20);

        companion.StopAction();
        engine.RunFrames(30);

        Assert.False(animator.GetBool("Action"));
        Assert.Equal("Swim", animator.CurrentStateName);
    }

    [Fact]
    public void Looking_at_a_point_turns_the_heading_by_timer_times_the_frame_time_and_nothing_without_one()
    {
        companion.Object.SetActive(true);
        engine.RunFrame(1 / 60.0);
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(10f, 3f, 0f);

        // The target lies 90° to the right of the initial +Z heading. A timer of 6 times a frame
        // of 1/60 s gives 0.1, so one call turns 9°. The target's height of 3 must not tilt the
        // character, hence the check on Forward.Y.
        companion.LookAt(target, 6f);
        Assert.Equal(90f * 0.1f, Rotations.Angle(Quaternion.Identity, companion.Transform.Rotation), 2);
        Assert.Equal(0f, companion.Transform.Forward.Y, 4);

        // A null target leaves the heading at the 9° already reached.
        companion.LookAt(null!, 6f);
        Assert.Equal(9f, Rotations.Angle(Quaternion.Identity, companion.Transform.Rotation), 2);
    }

    /// <summary>
    /// Builds a trigger on an object of its own, tied to the companion. Nothing is performed until
    /// SetAction is called or the trigger is made the default action.
    /// </summary>
    private ActionTrigger Trigger(string action)
    {
        var trigger = new SceneObject(action + "Trigger").Add<ActionTrigger>();
        trigger.ActionToPerform = action;
        trigger.Behavior = companion;
        return trigger;
    }
}
