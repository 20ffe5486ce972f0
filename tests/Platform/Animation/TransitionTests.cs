/*
 * Checks how the animator moves between states: by conditions, exit times, any-state transitions,
 * and requests made with CrossFade, CrossFadeSeconds and Play. Most tests use ThreeStates, whose
 * states hold Body at different X values, so BodyX tells which state is playing and how far a fade
 * has come. A request or parameter set from outside acts in the next update, so tests set it, run
 * frames and then assert. The first frame enters the state at time 0, and each later frame adds
 * 0.125 s. The last tests cover removing, restoring, disabling and rejecting a controller.
 */
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Tests.Animation;

/// <summary>States, transitions, exit times and cross-fades; frames are 0.125 s, so times are exact.</summary>
public sealed class TransitionTests
{
    private static float BodyX(SceneObject root) => Rig.Part(root, "Body").LocalPosition.X;

    /// <summary>A holds Body at X 0, B at X 1, C at X 3; each state lasts one second.</summary>
    private static StateGraph ThreeStates(bool loop = true)
    {
        // Go keeps its value until it is set again, while Hit is a trigger that the transition
        // using it clears.
        var graph = new StateGraph("test").AddParameter("Go", ParameterKind.Bool).AddParameter("Hit", ParameterKind.Trigger);
        graph.AddState("A", Rig.Hold("a", 0f, loop: loop));
        graph.AddState("B", Rig.Hold("b", 1f, loop: loop));
        graph.AddState("C", Rig.Hold("c", 3f, loop: loop));
        return graph;
    }

    [Fact]
    public void Animator_StartsInTheDefaultState_AtTimeZero_AndPosesItInTheFirstFrame()
    {
        using var engine = new Engine();
        var graph = ThreeStates();
        // Names a state other than the first, because a graph without this setting starts in A,
        // the first one added.
        graph.DefaultState = "B";
        var root = Rig.Character();
        var animator = Rig.Animate(root, graph);
        engine.Run(1);
        Assert.Equal("B", animator.CurrentStateName);
        Assert.Equal(0f, animator.CurrentState.NormalisedTime);
        Assert.Equal(1f, BodyX(root));
    }

    [Fact]
    public void NormalisedTime_GrowsPastOne_InALoopingState_WhileThePoseWraps()
    {
        using var engine = new Engine();
        var root = Rig.Character();
        var graph = new StateGraph("loop");
        graph.AddState("Slide", Rig.Slide("slide", 2f, 0f, 4f, loop: true));
        var animator = Rig.Animate(root, graph);
        engine.Run(1 + 20); // 20 updates of 0.125 s = 2.5 s = 1.25 passes
        Assert.Equal(1.25f, animator.CurrentState.NormalisedTime, 5);
        Assert.Equal(2f, animator.CurrentState.Length);
        Assert.True(animator.CurrentState.Loop);
        // At 2.5 s the two-second slide is 0.5 s into its second pass: a quarter of the way from 0
        // to 4 is 1.
        Assert.Equal(1f, BodyX(root), 4); // a quarter into the second pass
    }

    [Fact]
    public void NormalisedTime_GrowsPastOne_InAStateThatDoesNotLoop_WhileThePoseHoldsTheLastKey()
    {
        using var engine = new Engine();
        var root = Rig.Character();
        var graph = new StateGraph("once");
        graph.AddState("Slide", Rig.Slide("slide", 1f, 0f, 4f));
        var animator = Rig.Animate(root, graph);
        engine.Run(1 + 12);
        // Twelve updates are 1.5 s on a one-second clip. The time keeps counting while the pose
        // stays at the last key, X 4.
        Assert.Equal(1.5f, animator.CurrentState.NormalisedTime, 5);
        Assert.Equal(4f, BodyX(root), 4);
    }

    [Fact]
    public void ExitTime_TakesTheTransition_InTheUpdateThatReachesIt()
    {
        using var engine = new Engine();
        var graph = ThreeStates(loop: false);
        // The transition has no condition and no fade length, so the exit time alone decides and B
        // becomes current in the same update.
        graph.States[0].To("B").AtExitTime(0.5f);
        var animator = Rig.Animate(Rig.Character(), graph);
        // Three updates reach 0.375, still short of the exit time of 0.5.
        engine.Run(1 + 3);
        Assert.Equal("A", animator.CurrentStateName);
        engine.Run(1); // time 0.5
        Assert.Equal("B", animator.CurrentStateName);
        Assert.Equal(0f, animator.CurrentState.NormalisedTime);
    }

    [Fact]
    public void ExitTimeBelowOne_InALoopingState_IsReachedOncePerCycle_SoAConditionWaitsForTheNextCycle()
    {
        using var engine = new Engine();
        var graph = ThreeStates();
        // In a looping state the exit points lie at 0.25, 1.25, 2.25 and so on. The condition is
        // tested in the update that reaches such a point, and not at any later time in the cycle.
        graph.States[0].To("B", new Condition("Go", ConditionKind.IsTrue)).AtExitTime(0.25f);
        var animator = Rig.Animate(Rig.Character(), graph);
        engine.Run(1 + 4); // time 0.5, past this cycle's exit point
        animator.SetBool("Go", true);
        engine.Run(5); // time 1.125
        Assert.Equal("A", animator.CurrentStateName);
        engine.Run(1); // time 1.25: the second cycle's exit point
        Assert.Equal("B", animator.CurrentStateName);
    }

    [Fact]
    public void Conditions_AllHaveToHold_AndATriggerIsClearedByTheTransitionThatTakesIt()
    {
        using var engine = new Engine();
        var graph = ThreeStates().AddParameter("Speed", ParameterKind.Float);
        graph.States[0].To("B", new Condition("Hit", ConditionKind.IsTrue), new Condition("Speed", ConditionKind.Greater, 0.5f));
        var animator = Rig.Animate(Rig.Character(), graph);
        engine.Run(1);
        animator.SetTrigger("Hit");
        // The trigger is set but Speed has not passed 0.5, so the transition is not taken and the
        // trigger stays pending over both updates.
        engine.Run(2);
        Assert.Equal("A", animator.CurrentStateName);
        Assert.True(animator.GetBool("Hit"));
        animator.SetFloat("Speed", 0.6f);
        // Now both conditions hold. Taking the transition uses up the trigger, so it reads false
        // afterwards.
        engine.Run(1);
        Assert.Equal("B", animator.CurrentStateName);
        Assert.False(animator.GetBool("Hit"));
    }

    [Fact]
    public void AnyStateTransition_LeavesEveryState_ButDoesNotRestartItsOwnDestination()
    {
        using var engine = new Engine();
        var graph = ThreeStates();
        graph.States[0].To("B", new Condition("Go", ConditionKind.IsTrue));
        // Belongs to no single state, so it can fire from B although B has no transition of its
        // own.
        graph.AnyState.Add(new TransitionDefinition("C", new Condition("Hit", ConditionKind.IsTrue)));
        var animator = Rig.Animate(Rig.Character(), graph);
        animator.SetBool("Go", true);
        engine.Run(2);
        Assert.Equal("B", animator.CurrentStateName);
        animator.SetTrigger("Hit");
        // The first of these updates enters C at time 0, and the next two bring it to 0.25.
        engine.Run(3);
        Assert.Equal("C", animator.CurrentStateName);
        animator.SetTrigger("Hit");
        engine.Run(1);
        Assert.Equal(0.375f, animator.CurrentState.NormalisedTime, 5); // entered two updates ago, not restarted
        // The trigger is still set because the transition to C was not taken from C itself.
        Assert.True(animator.GetBool("Hit"));
    }

    [Fact]
    public void CrossFadeInSeconds_BlendsThePose_AndReportsBothStatesUntilItEnds()
    {
        using var engine = new Engine();
        var root = Rig.Character();
        var animator = Rig.Animate(root, ThreeStates());
        engine.Run(1);
        animator.CrossFadeSeconds("B", 0.5f);
        Assert.Equal("A", animator.CurrentStateName); // requests start in the next update
        engine.Run(1);
        Assert.True(animator.IsInTransition);
        // The update that starts the fade gives B a weight of 0, so the pose is still that of A.
        Assert.Equal(0f, BodyX(root), 4);
        // 0.25 s of the 0.5 s fade have passed, so B weighs 0.5. The source stays the current
        // state until the fade ends, and the destination is reported as NextState.
        engine.Run(2);
        Assert.Equal("A", animator.CurrentStateName);
        Assert.Equal("B", animator.NextState.Name);
        Assert.Equal(0.5f, BodyX(root), 4);
        // The fade reaches its full 0.5 s here. B becomes the current state and NextState turns
        // invalid.
        engine.Run(2);
        Assert.False(animator.IsInTransition);
        Assert.Equal("B", animator.CurrentStateName);
        Assert.Equal(1f, BodyX(root), 4);
        Assert.False(animator.NextState.IsValid);
    }

    [Fact]
    public void CrossFadeNormalised_LastsThatFractionOfTheSourceState()
    {
        using var engine = new Engine();
        var root = Rig.Character();
        var graph = ThreeStates();
        graph.States[0].Motion = Rig.Hold("long", 0f, length: 2f);
        graph.States[0].Speed = 0.5f; // one pass takes 4 s, so 0.125 of it is 0.5 s
        var animator = Rig.Animate(root, graph);
        engine.Run(1);
        animator.CrossFade("B", 0.125f);
        // A quarter of a second into a fade of 0.5 s B weighs 0.5. Without the state's speed the
        // fade would last 0.125 * 2 = 0.25 s and be over by now, with X at 1.
        engine.Run(1 + 2);
        Assert.Equal(0.5f, BodyX(root), 4);
    }

    [Fact]
    public void CrossFade_ThatInterruptsAnother_FadesFromThePoseAsItWas()
    {
        using var engine = new Engine();
        var root = Rig.Character();
        var animator = Rig.Animate(root, ThreeStates());
        engine.Run(1);
        animator.CrossFadeSeconds("B", 0.5f);
        engine.Run(1 + 2);
        Assert.Equal(0.5f, BodyX(root), 4);
        // Interrupts the fade halfway, when Body is at X 0.5. That pose becomes the fixed source
        // of the new fade.
        animator.CrossFadeSeconds("C", 0.5f);
        engine.Run(1 + 2);
        // Both earlier states have been left, so C is already the current state while the fade
        // still runs. In a fade that interrupts nothing, the source is reported instead.
        Assert.Equal("C", animator.CurrentStateName);
        Assert.True(animator.IsInTransition);
        // The source is the stored 0.5 and not B's 1, so the result is 0.25 + 1.5 = 1.75. Fading
        // from B would give 2.
        Assert.Equal(0.5f * 0.5f + 0.5f * 3f, BodyX(root), 4);
        engine.Run(2);
        Assert.False(animator.IsInTransition);
        Assert.Equal(3f, BodyX(root), 4);
    }

    [Fact]
    public void CrossFade_ToTheStateAlreadyPlaying_StartsItAgain()
    {
        using var engine = new Engine();
        var animator = Rig.Animate(Rig.Character(), ThreeStates());
        engine.Run(1 + 4);
        // A stands at time 0.5 here. A direct request restarts the state that is playing, unlike
        // an any-state transition to it.
        animator.CrossFade("A", 0.1f);
        engine.Run(1);
        Assert.Equal("A", animator.CurrentStateName);
        Assert.Equal(0f, animator.CurrentState.NormalisedTime);
    }

    [Fact]
    public void Play_JumpsAtOnce_ToTheGivenTime()
    {
        using var engine = new Engine();
        var root = Rig.Character();
        var graph = ThreeStates();
        // A slide from 0 to 4 makes the start time visible in the pose: time 0.5 puts Body at X 2.
        graph.States[1].Motion = Rig.Slide("slide", 1f, 0f, 4f);
        var animator = Rig.Animate(root, graph);
        engine.Run(1);
        animator.Play("B", 0.5f);
        // The update that carries out the request does not advance the new state, so the pose is
        // exactly that of the given time.
        engine.Run(1);
        Assert.False(animator.IsInTransition);
        Assert.Equal("B", animator.CurrentStateName);
        Assert.Equal(2f, BodyX(root), 4);
    }

    [Fact]
    public void UnknownStateOrParameter_IsIgnored_WithOneWarningPerName()
    {
        var log = new Diagnostics.CaptureLogSink();
        using var engine = new Engine(new EngineOptions { LogSinks = [log] });
        var animator = Rig.Animate(Rig.Character(), ThreeStates());
        engine.Run(1);
        // Repeats both unknown names in three frames, so that one line each shows the warning is
        // given per name and not per call.
        for (var i = 0; i < 3; i++)
        {
            animator.CrossFade("Nowhere", 0.1f);
            animator.SetFloat("Nothing", 1f);
            engine.Run(1);
        }
        Assert.Equal("A", animator.CurrentStateName);
        Assert.Equal(1, log.Lines.Count(l => l.Contains("no state 'Nowhere'", StringComparison.Ordinal)));
        Assert.Equal(1, log.Lines.Count(l => l.Contains("no parameter 'Nothing'", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Four updates are 0.5 s, so speed 2 gives a normalised time of 1. Speed -1 stays at 0 and
    /// does not become -0.5: state time does not run backwards below its start.
    /// </summary>
    [Theory]
    [InlineData(2f, 1 + 4, 1f)]
    [InlineData(0f, 1 + 4, 0f)]
    [InlineData(-1f, 1 + 4, 0f)]
    public void Speed_ScalesThePassageOfStateTime(float speed, int frames, float expected)
    {
        using var engine = new Engine();
        var animator = Rig.Animate(Rig.Character(), ThreeStates());
        animator.Speed = speed;
        engine.Run(frames);
        Assert.Equal(expected, animator.CurrentState.NormalisedTime, 5);
    }

    [Fact]
    public void RemovingAndRestoringTheController_StartsAfreshWithDefaultParameters()
    {
        using var engine = new Engine();
        var graph = ThreeStates();
        graph.States[0].To("B", new Condition("Go", ConditionKind.IsTrue));
        var root = Rig.Character();
        var animator = Rig.Animate(root, graph);
        animator.SetBool("Go", true);
        engine.Run(3);
        Assert.Equal("B", animator.CurrentStateName);
        animator.Controller = null;
        // Removal shows at once, with no frame in between.
        Assert.False(animator.HasController);
        Assert.False(animator.CurrentState.IsValid);
        animator.SetBool("Go", true); // ignored without a controller
        // Moves Body by hand to a value that none of the states hold, so any posing in the next
        // frames would show.
        Rig.Part(root, "Body").LocalPosition = new System.Numerics.Vector3(7, 0, 0);
        engine.Run(2);
        Assert.Equal(7f, BodyX(root)); // nothing poses the parts meanwhile
        animator.Controller = graph;
        engine.Run(1);
        Assert.Equal("A", animator.CurrentStateName);
        // Go was true when the controller was removed. Had it survived, or had the SetBool made
        // without a controller been kept, the animator could go on to B again.
        Assert.False(animator.GetBool("Go"));
    }

    // A cut-scene takes the diver's controller away and gives it back in the middle of play: the animator starts
    // afresh as a new binding would (default state and parameters, the parts' rest pose taken again), in the arrays
    // it had, and finds its parts again without making anything.
    [Fact]
    public void TheSameControllerGivenBack_StartsAfreshAsANewBindingWould_MakingNothingNew()
    {
        using var engine = new Engine();
        var graph = ThreeStates();
        graph.States[0].To("B", new Condition("Go", ConditionKind.IsTrue));
        // No transition leads to D, but its clip makes Body/Head one of the parts bound to the
        // controller, so the head gets a rest pose.
        graph.AddState("D", Rig.Hold("d", 2f, path: "Body/Head"));
        var root = Rig.Character();
        var animator = Rig.Animate(root, graph);
        engine.Run(2);
        // Removes and restores the controller once before measuring, so that whatever is made just
        // once on this path already exists.
        animator.Controller = null;
        engine.Run(1);
        animator.Controller = graph;
        engine.Run(1);
        animator.SetBool("Go", true);
        // Takes the animator to B with Go set, so ending in A with Go false can come from a fresh
        // start alone.
        engine.Run(3);
        animator.Controller = null;
        // Differs from the head's first position (0, 1, 0), to tell a newly taken rest pose from
        // the old one.
        Rig.Part(root, "Body/Head").LocalPosition = new System.Numerics.Vector3(0, 5, 0);
        engine.Run(1);

        // Counts the bytes allocated on this thread, so nothing but the restore and one frame may
        // stand between the two readings. The asserts come after the second reading for the same
        // reason.
        var before = GC.GetAllocatedBytesForCurrentThread();
        animator.Controller = graph;
        engine.Run(1);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("A", animator.CurrentStateName);
        Assert.False(animator.GetBool("Go"));
        Assert.Equal(0f, BodyX(root));
        // A does not key the head, so it stands at its rest pose: 5 if taken again at the restore,
        // 1 if kept from the first binding.
        Assert.Equal(5f, Rig.Part(root, "Body/Head").LocalPosition.Y);
    }

    [Fact]
    public void Disabling_FreezesTheStateMachine_AndEnablingCarriesOn()
    {
        using var engine = new Engine();
        var animator = Rig.Animate(Rig.Character(), ThreeStates());
        engine.Run(1 + 2);
        animator.Enabled = false;
        // Half a second passes while the animator is disabled. It is not caught up on enabling:
        // the next update goes from 0.25 to 0.375.
        engine.Run(4);
        Assert.Equal(0.25f, animator.CurrentState.NormalisedTime, 5);
        animator.Enabled = true;
        engine.Run(1);
        Assert.Equal(0.375f, animator.CurrentState.NormalisedTime, 5);
    }

    [Fact]
    public void InvalidController_IsReportedOnce_AndTheAnimatorStaysIdle()
    {
        var log = new Diagnostics.CaptureLogSink();
        using var engine = new Engine(new EngineOptions { LogSinks = [log] });
        var graph = ThreeStates();
        // Adding a transition to an unknown state raises nothing here. The check comes when the
        // animator takes up the graph.
        graph.States[0].To("Missing", new Condition("Go", ConditionKind.IsTrue));
        var animator = Rig.Animate(Rig.Character(), graph);
        engine.Run(3);
        // A graph is assigned, but since it was rejected the animator reports that it has none.
        Assert.False(animator.HasController);
        Assert.Equal(1, log.Lines.Count(l => l.Contains("'Missing' is not a state", StringComparison.Ordinal)));
    }
}
