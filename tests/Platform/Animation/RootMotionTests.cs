/*
 * Checks how the root curves of a clip carry the whole character, apart from the poses of its
 * parts. Swimming builds a one-state graph with a steady root velocity and turn, and the tests
 * read the result from the root transform, from the animator's DeltaPosition and Velocity, or from
 * a Taker on the same object. A behaviour that overrides OnRootMotion receives the motion in place
 * of the transform. The first frame enters the state at time 0, so displacement starts with the
 * second.
 */
using System.Numerics;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Tests.Animation;

public sealed class RootMotionTests
{
    /// <summary>Takes root motion and keeps what it was given.</summary>
    private sealed class Taker : Behaviour
    {
        public readonly List<Vector3> Deltas = [];
        public readonly List<Vector3> Velocities = [];

        /// <summary>
        /// Reads the animator on its own object, which must therefore have one. The lists grow by
        /// one entry per call, so the last entry belongs to the latest frame and the count tells
        /// how often the call came.
        /// </summary>
        protected internal override void OnRootMotion()
        {
            var animator = Get<Animator>()!;
            Deltas.Add(animator.DeltaPosition);
            Velocities.Add(animator.Velocity);
        }
    }

    private sealed class ForceWindow : StateComponent
    {
        /// <summary>
        /// Static because the instances are made from the definition inside the animators, where
        /// the test holds no reference to them. It sums over all instances and must be reset before
        /// a run that counts.
        /// </summary>
        public static int Calls;

        protected internal override void OnStateRootMotion(Animator animator, StateInfo state) => Calls++;
    }

    private static StateGraph Swimming(Vector3 velocity, float turn = 0f, bool loop = true)
    {
        // Body is held at X 0, so the root curves are the one source of movement.
        var clip = Rig.Hold("swim", 0f, loop: loop);
        clip.Root = RootCurves.Steady(1f, velocity, turn);
        var graph = new StateGraph("swim");
        graph.AddState("Swim", clip);
        return graph;
    }

    [Fact]
    public void RootMotion_MovesTheObject_AlongItsOwnHeading()
    {
        using var engine = new Engine();
        var root = Rig.Character();
        root.Transform.Rotation = Rotations.FromEuler(0, 90, 0); // facing +X
        var animator = Rig.Animate(root, Swimming(new Vector3(0, 0, 2)));
        // The local velocity (0, 0, 2) turned by 90 degrees becomes 2 along +X. Four updates of
        // 0.125 s cover 2 * 0.5 = 1, and the last one alone covers 0.25.
        engine.Run(1 + 4);
        Assert.Equal(new Vector3(1, 0, 0), root.Transform.Position, new Vector3Tolerance(1e-4f));
        Assert.Equal(new Vector3(0.25f, 0, 0), animator.DeltaPosition, new Vector3Tolerance(1e-4f));
        Assert.Equal(new Vector3(2, 0, 0), animator.Velocity, new Vector3Tolerance(1e-3f));
    }

    [Fact]
    public void RootTurn_TurnsTheObject()
    {
        using var engine = new Engine();
        var root = Rig.Character();
        Rig.Animate(root, Swimming(Vector3.Zero, turn: 90f));
        // Eight updates make one second, so a turn of 90 degrees per second ends at 90.
        engine.Run(1 + 8);
        Assert.True(Rotations.Angle(root.Transform.Rotation, Rotations.FromEuler(0, 90, 0)) < 0.01f);
    }

    [Fact]
    public void KeyedRootPose_CarriesOnAcrossTheLoop_WithoutJumpingBack()
    {
        using var engine = new Engine();
        var root = Rig.Character();
        var clip = Rig.Hold("swim", 0f);
        clip.Root = new RootCurves(new Vector3Curve(CurveInterpolation.Linear, new CurveKey<Vector3>(0, Vector3.Zero), new CurveKey<Vector3>(1, new Vector3(0, 0, 1))));
        var graph = new StateGraph("keyed");
        graph.AddState("Swim", clip);
        Rig.Animate(root, graph);
        engine.Run(1 + 12); // one and a half passes
        // The key at the end of the pass is 1 and the second pass stands at 0.5. The passes add up
        // to 1.5, where following the curve's value alone would put the root back at 0.5.
        Assert.Equal(1.5f, root.Transform.Position.Z, 4);
    }

    [Fact]
    public void ClipThatDoesNotLoop_StopsCarryingTheRootAtItsEnd()
    {
        using var engine = new Engine();
        var root = Rig.Character();
        Rig.Animate(root, Swimming(new Vector3(0, 0, 1), loop: false));
        // Two seconds pass, but the clip is one second long, so the root gets 1 * 1 and not 2.
        engine.Run(1 + 16);
        Assert.Equal(1f, root.Transform.Position.Z, 4);
    }

    [Fact]
    public void ABehaviourThatTakesRootMotion_GetsItInsteadOfTheTransform()
    {
        using var engine = new Engine();
        var root = Rig.Character();
        var taker = root.Add<Taker>();
        Rig.Animate(root, Swimming(new Vector3(0, 0, 2)));
        engine.Run(1 + 2);
        Assert.Equal(Vector3.Zero, root.Transform.Position);
        Assert.Equal(new Vector3(0, 0, 0.25f), taker.Deltas[^1], new Vector3Tolerance(1e-4f));
        Assert.Equal(new Vector3(0, 0, 2f), taker.Velocities[^1], new Vector3Tolerance(1e-3f));
    }

    [Fact]
    public void RootMotionSwitchedOff_LeavesTheTransform_ButStillReachesBehavioursAndStateComponents()
    {
        using var engine = new Engine();
        var graph = Swimming(new Vector3(0, 0, 2));
        // Both characters share this graph, so the component runs once for each animator.
        graph.States[0].Components.Add(StateComponentDefinition.Of<ForceWindow>());
        var plain = Rig.Character("Plain");
        Rig.Animate(plain, graph).ApplyRootMotion = false;
        var taking = Rig.Character("Taking");
        var taker = taking.Add<Taker>();
        Rig.Animate(taking, graph).ApplyRootMotion = false;
        ForceWindow.Calls = 0;
        engine.Run(1 + 2);
        Assert.Equal(Vector3.Zero, plain.Transform.Position);
        // One call per frame, the entering frame included: 1 + 2 = 3. With two animators the state
        // component reaches 6.
        Assert.Equal(3, taker.Deltas.Count);
        Assert.Equal(6, ForceWindow.Calls);
    }

    [Fact]
    public void TimeScaleZero_GivesNoDisplacementAndNoVelocity()
    {
        using var engine = new Engine();
        var root = Rig.Character();
        var taker = root.Add<Taker>();
        Rig.Animate(root, Swimming(new Vector3(0, 0, 2)));
        engine.Run(2);
        engine.Clock.TimeScale = 0f;
        // The second frame above recorded a delta of 0.25, so zeros in the last entries show that
        // the behaviour is still called while time stands still. The velocity has to be a true
        // zero, since a NaN from dividing by a zero frame time would fail the comparison.
        engine.Run(2);
        Assert.Equal(Vector3.Zero, taker.Deltas[^1]);
        Assert.Equal(Vector3.Zero, taker.Velocities[^1]);
    }

    [Fact]
    public void CrossFade_BlendsTheRootMotionOfBothStates()
    {
        using var engine = new Engine();
        var root = Rig.Character();
        var taker = root.Add<Taker>();
        var graph = Swimming(new Vector3(0, 0, 2));
        var fast = Rig.Hold("fast", 0f);
        fast.Root = RootCurves.Steady(1f, new Vector3(0, 0, 6));
        graph.AddState("Fast", fast);
        var animator = Rig.Animate(root, graph);
        engine.Run(1);
        animator.CrossFadeSeconds("Fast", 0.5f);
        engine.Run(1 + 2); // halfway: both states weigh 0.5
        // The blended speed is 0.5 * 2 + 0.5 * 6 = 4, which over one frame of 0.125 s gives 0.5.
        Assert.Equal(0.5f * (2f + 6f) * Rig.Frame, taker.Deltas[^1].Z, 4);
    }

    /// <summary>
    /// Turning a vector by a quaternion leaves rounding errors, so positions are compared by
    /// distance, with the tolerance itself still counted as equal.
    /// </summary>
    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Two vectors that count as equal may differ in their bits, so a constant is the hash that
        /// cannot separate them.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
