/*
 * Checks when the animator calls the components attached to a state, and in what order. Recorded
 * builds a graph of states A, B and C, each with a MomentRecorder that writes its calls as
 * "state.moment" lines into the Journal on the animated object. The tests run frames, trigger
 * fades or remove the controller, and compare the lines, whose order is the order of the calls.
 * WindowFlag and Broken cover a component that writes a parameter and one that throws.
 */
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Tests.Animation;

public sealed class StateComponentTests
{
    private sealed class Journal : Behaviour
    {
        public readonly List<string> Lines = [];
    }

    /// <summary>Writes every moment it receives into the <see cref="Journal"/> on the animator's object.</summary>
    private sealed class MomentRecorder : StateComponent
    {
        /// <summary>
        /// Set by the callback given to StateComponentDefinition.Of, which Recorded uses to store
        /// the name of the state.
        /// </summary>
        public string Label = "";

        protected internal override void OnStateEntered(Animator animator, StateInfo state) => Write(animator, state, "entered");

        protected internal override void OnStateUpdated(Animator animator, StateInfo state) => Write(animator, state, "updated");

        protected internal override void OnStateLeft(Animator animator, StateInfo state) => Write(animator, state, "left");

        protected internal override void OnStateRootMotion(Animator animator, StateInfo state) => Write(animator, state, "root");

        private void Write(Animator animator, StateInfo state, string moment)
        {
            // Runs before the line is added, so each line in the journal proves that the animator
            // passed the state the component was attached to.
            Assert.Equal(Label, state.Name);
            // The object must carry a Journal, so each test that reads lines adds one before
            // running frames.
            animator.Object.Get<Journal>()!.Lines.Add($"{Label}.{moment}");
        }
    }

    /// <summary>Holds a bool true strictly inside a window of normalised time, false once the state is left.</summary>
    private sealed class WindowFlag : StateComponent
    {
        public string BoolName = "InWindow";
        public float Min = 0f;
        public float Max = 1f;

        /// <summary>
        /// Normalised time grows past 1 in a looping state and does not wrap, so with the default
        /// bounds the flag is true during the first cycle alone. Both comparisons are strict: 0 and
        /// 1 themselves give false.
        /// </summary>
        protected internal override void OnStateUpdated(Animator animator, StateInfo state) =>
            animator.SetBool(BoolName, Min < state.NormalisedTime && state.NormalisedTime < Max);

        /// <summary>
        /// No update follows once the state is left, so without this the bool would keep its last
        /// value.
        /// </summary>
        protected internal override void OnStateLeft(Animator animator, StateInfo state) => animator.SetBool(BoolName, false);
    }

    private static StateGraph Recorded()
    {
        var graph = new StateGraph("recorded").AddParameter("Go", ParameterKind.Bool).AddParameter("Jump", ParameterKind.Bool);
        foreach (var name in (string[])["A", "B", "C"])
        {
            var state = graph.AddState(name, Rig.Hold(name.ToLowerInvariant(), 0f));
            // Each pass of the loop has its own name variable, so the callback still yields the
            // right label when the animator makes the instance later.
            state.Components.Add(StateComponentDefinition.Of<MomentRecorder>(r => r.Label = name));
        }
        // Index 0 is A, the first state added. The fade of 0.25 s lasts two updates, and C has no
        // transition leading to it, so tests reach it with a CrossFade request.
        graph.States[0].To("B", new Condition("Go", ConditionKind.IsTrue)).OverSeconds(0.25f);
        return graph;
    }

    [Fact]
    public void Moments_FollowTheCrossFade_EnteredAtItsStart_LeftAtItsEnd_RootMotionEveryUpdate()
    {
        using var engine = new Engine();
        var root = Rig.Character();
        var journal = root.Add<Journal>();
        var animator = Rig.Animate(root, Recorded());
        engine.Run(2);
        animator.SetBool("Go", true);
        engine.Run(3);
        // Each row is one frame. The frame that enters a state sends it root motion but no update.
        // In the last row 0.25 s of fade have passed, so A is left before B is updated and sends
        // no root motion any more.
        Assert.Equal(
            [
                "A.entered", "A.root",
                "A.updated", "A.root",
                "B.entered", "A.updated", "A.root", "B.root",
                "A.updated", "B.updated", "A.root", "B.root",
                "A.left", "B.updated", "B.root",
            ],
            journal.Lines);
    }

    [Fact]
    public void CrossFade_ThatInterrupts_LeavesBothFadingStatesAtOnce_BeforeEnteringTheNewOne()
    {
        using var engine = new Engine();
        var root = Rig.Character();
        var journal = root.Add<Journal>();
        var animator = Rig.Animate(root, Recorded());
        // Set before the first frame, so the condition already holds when A is entered.
        animator.SetBool("Go", true);
        engine.Run(1); // A entered, and at once the fade to B began
        journal.Lines.Clear();
        animator.CrossFadeSeconds("C", 0.25f);
        engine.Run(1);
        // Neither A nor B sends "root" in this frame, because both are left before root motion is
        // handed out.
        Assert.Equal(["A.left", "B.left", "C.entered", "C.root"], journal.Lines);
    }

    [Fact]
    public void RemovingTheController_LeavesThePlayingState()
    {
        using var engine = new Engine();
        var root = Rig.Character();
        var journal = root.Add<Journal>();
        var animator = Rig.Animate(root, Recorded());
        engine.Run(2);
        animator.Controller = null;
        engine.Run(1);
        // The last frame adds nothing after "A.left": an animator without a controller sends no
        // more moments.
        Assert.Equal(["A.entered", "A.root", "A.updated", "A.root", "A.left"], journal.Lines);
    }

    [Fact]
    public void EachAnimator_GetsItsOwnComponentInstances()
    {
        using var engine = new Engine();
        var graph = Recorded();
        var first = Rig.Character("First");
        var second = Rig.Character("Second");
        var firstJournal = first.Add<Journal>();
        var secondJournal = second.Add<Journal>();
        // Go is set on the first animator alone. Both play the same graph, so a shared parameter
        // or component would show up in the second journal.
        Rig.Animate(first, graph).SetBool("Go", true);
        Rig.Animate(second, graph);
        engine.Run(2);
        Assert.Contains("B.entered", firstJournal.Lines);
        Assert.DoesNotContain("B.entered", secondJournal.Lines);
    }

    [Fact]
    public void WindowFlag_HoldsInsideTheFirstCycleOnly_ExcludingItsBounds()
    {
        using var engine = new Engine();
        var graph = new StateGraph("window").AddParameter("InWindow", ParameterKind.Bool);
        graph.AddState("Loop", Rig.Hold("loop", 0f)).Components.Add(StateComponentDefinition.Of<WindowFlag>());
        var animator = Rig.Animate(Rig.Character(), graph);
        var seen = new List<(float Time, bool Value)>();
        // The frames stand at times 0, 0.125 and so on up to 1.25, which covers both bounds and
        // the start of the second cycle.
        for (var i = 0; i < 11; i++)
        {
            engine.Run(1);
            seen.Add((animator.CurrentState.NormalisedTime, animator.GetBool("InWindow")));
        }
        foreach (var (time, value) in seen)
        {
            Assert.Equal(time is > 0f and < 1f, value);
        }
        // Makes sure that the upper bound itself was sampled. Steps of 0.125 are exact in binary,
        // so eight of them sum to exactly 1.
        Assert.Contains(seen, s => s.Time == 1f);
    }

    [Fact]
    public void AFailingComponent_IsLogged_AndTheOthersStillRun()
    {
        var log = new Diagnostics.CaptureLogSink();
        using var engine = new Engine(new EngineOptions { LogSinks = [log] });
        var graph = Recorded();
        // Inserted ahead of A's recorder, so the recorder's lines show that the exception did not
        // stop the components after it.
        graph.States[0].Components.Insert(0, new StateComponentDefinition("Broken", () => new Broken()));
        var root = Rig.Character();
        var journal = root.Add<Journal>();
        Rig.Animate(root, graph);
        engine.Run(1);
        Assert.Equal(["A.entered", "A.root"], journal.Lines);
        Assert.True(log.Contains("Broken in state 'A'"));
    }

    private sealed class Broken : StateComponent
    {
        protected internal override void OnStateEntered(Animator animator, StateInfo state) => throw new InvalidOperationException("broken on purpose");
    }
}
