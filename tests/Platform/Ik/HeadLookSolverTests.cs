/*
 * Checks how far HeadLookSolver turns the head towards a target, how it shares the turn with the
 * spine, and that it starts from the animated pose in each frame. The tests put the solver on a
 * Skeleton, run frames and measure the angle left between the head's forward and the target.
 * NodAnimation stands for an animation that writes the head bone before the solver reads it.
 */
using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ik;

namespace Keepsake.Platform.Tests.Ik;

public sealed class HeadLookSolverTests
{
    /// <summary>
    /// The target is level with the head at height 1.7 and straight to its side, so the full turn
    /// is 90° and 90 × (1 − weight) is left: a weight of 0.25 leaves 67.5°.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f)]
    [InlineData(0.25f, 67.5f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 0f)]
    public void Head_TurnsTowardsTheTargetByTheWeight(float weight, float degreesLeft)
    {
        using var engine = new Engine();
        var body = new Skeleton();
        var target = Skeleton.Point("target", new Vector3(5, 1.7f, 0));
        var look = body.Body.Add<HeadLookSolver>();
        look.Head = body.Head;
        look.Target = target;
        look.Weight = weight;

        // However many frames pass, the turn is taken from the animated pose, never on top of last frame's.
        engine.RunFrames(10);

        var face = body.Head.Forward;
        Assert.Equal(degreesLeft, Skeleton.AngleBetween(face, target.Position - body.Head.Position), 0.05f);
    }

    [Fact]
    public void UpperSpine_SharesTheTurn_AndTheFaceEndsOnTheTarget()
    {
        using var engine = new Engine();
        var body = new Skeleton();
        var target = Skeleton.Point("target", new Vector3(-3, 2.5f, 2));
        var look = body.Body.Add<HeadLookSolver>();
        look.Head = body.Head;
        look.Spine = [body.Spine, body.Chest];
        look.BodyWeight = 0.5f;
        look.Target = target;

        engine.RunFrames(1);

        Assert.True(Skeleton.AngleBetween(body.Head.Forward, target.Position - body.Head.Position) < 0.1f);
        // Both spine bones must carry a visible part of the turn; the head alone could also bring
        // the face onto the target.
        Assert.True(Rotations.Angle(Quaternion.Identity, body.Spine.LocalRotation) > 5f);
        Assert.True(Rotations.Angle(Quaternion.Identity, body.Chest.LocalRotation) > 5f);
    }

    [Fact]
    public void DisablingTheSolverOrClearingTheTarget_ReturnsTheHeadToItsAnimatedPose()
    {
        using var engine = new Engine();
        var body = new Skeleton();
        var look = body.Body.Add<HeadLookSolver>();
        look.Head = body.Head;
        look.Target = Skeleton.Point("target", new Vector3(5, 1.7f, 0));
        engine.RunFrames(2);
        Assert.True(Rotations.Angle(Quaternion.Identity, body.Head.LocalRotation) > 80f);

        look.Enabled = false;
        engine.RunFrames(1);
        Assert.Equal(Quaternion.Identity, body.Head.LocalRotation);

        look.Enabled = true;
        // This frame turns the head again, so that the last assertion tests the cleared target and
        // not the pose left from disabling.
        engine.RunFrames(1);
        look.Target = null;
        engine.RunFrames(1);
        Assert.Equal(Quaternion.Identity, body.Head.LocalRotation);
    }

    private sealed class NodAnimation : Behaviour
    {
        public Transform? Bone;
        public float Degrees;

        protected internal override void OnFrame() => Bone!.LocalRotation = Rotations.FromEuler(Degrees, 0, 0);
    }

    [Fact]
    public void APoseWrittenByAnimation_IsTheOneTheLookStartsFrom()
    {
        using var engine = new Engine();
        var body = new Skeleton();
        var animation = body.Body.Add<NodAnimation>();
        animation.Bone = body.Head;
        animation.Degrees = 30f;
        var look = body.Body.Add<HeadLookSolver>();
        look.Head = body.Head;
        look.Target = Skeleton.Point("target", new Vector3(0, 1.7f, 5));
        look.Weight = 0.5f;
        engine.RunFrames(3);

        // The animation nods the head 30° down from the straight-ahead target; half weight brings it back by half.
        Assert.Equal(15f, Skeleton.AngleBetween(body.Head.Forward, Vector3.UnitZ), 0.05f);

        // The bone now holds the solver's own 15° result. If that were taken for the animated
        // pose, three more frames would halve it to 7.5°, 3.75° and 1.875°.
        animation.Enabled = false;
        engine.RunFrames(3);
        // The last animated nod stays the animated pose once nothing writes the bone.
        Assert.Equal(15f, Skeleton.AngleBetween(body.Head.Forward, Vector3.UnitZ), 0.05f);
    }
}
