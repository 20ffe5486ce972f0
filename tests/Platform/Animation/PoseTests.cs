/*
 * Checks how clips, blend trees and fades become the local poses of a character's parts. Each test
 * builds an engine, a Rig character and a StateGraph, attaches the graph with Rig.Animate, runs
 * frames of 0.125 s and then reads part transforms or the animator's state. The first frame enters
 * the default state at time 0, so a frame count written 1 + n stands for n updates of elapsed
 * time. Parameters and fade requests are set before the frames that have to act on them.
 */
using System.Numerics;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Tests.Animation;

/// <summary>Clips pose the parts; blend trees and fades mix them.</summary>
public sealed class PoseTests
{
    private static float BodyX(SceneObject root) => Rig.Part(root, "Body").LocalPosition.X;

    [Fact]
    public void Clip_KeysPositionAndRotation_OfNamedChildParts()
    {
        using var engine = new Engine();
        var root = Rig.Character();
        var clip = new MotionClip("wave", 1f, loop: true);
        // The part is addressed by its path below the root, so "Body/ArmL" is the ArmL child of
        // Body.
        clip.Parts.Add(new PartCurves("Body/ArmL",
            Vector3Curve.Line(1f, new Vector3(-0.5f, 0.5f, 0), new Vector3(-0.5f, 1.5f, 0)),
            new RotationCurve(CurveInterpolation.Linear, new CurveKey<Quaternion>(0, Quaternion.Identity), new CurveKey<Quaternion>(1, Rotations.FromEuler(0, 0, 90)))));
        var graph = new StateGraph("wave");
        graph.AddState("Wave", clip);
        Rig.Animate(root, graph);
        // Four updates bring the one-second clip to time 0.5, so Y is halfway from 0.5 to 1.5 and
        // the turn is 45 of 90 degrees.
        engine.Run(1 + 4);
        var arm = Rig.Part(root, "Body/ArmL");
        Assert.Equal(1f, arm.LocalPosition.Y, 4);
        Assert.True(Rotations.Angle(arm.LocalRotation, Rotations.FromEuler(0, 0, 45)) < 0.01f);
        Assert.Equal(new Vector3(0, 1, 0), Rig.Part(root, "Body/Head").LocalPosition); // not keyed: untouched
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(0.75f, 3f)]
    [InlineData(1f, 4f)]
    [InlineData(3f, 4f)]
    public void MotionBlendOverOneParameter_MixesTheTwoEnclosingChildren(float forward, float expectedX)
    {
        using var engine = new Engine();
        var root = Rig.Character();
        var graph = new StateGraph("1d").AddParameter("Forward", ParameterKind.Float);
        // Listed out of threshold order on purpose.
        graph.AddState("Swim", new MotionBlend("Forward").Add(Rig.Hold("fast", 4f), 1f).Add(Rig.Hold("still", 0f), 0f).Add(Rig.Hold("half", 2f), 0.5f));
        var animator = Rig.Animate(root, graph);
        animator.SetFloat("Forward", forward);
        engine.Run(1);
        Assert.Equal(expectedX, BodyX(root), 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(0.5f, 0f, 0.5f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f)]
    public void MotionBlendOverTwoParameters_PlaysAChildAloneAtItsPoint_AndMixesInBetween(float turn, float forward, float expectedX, float expectedZ)
    {
        using var engine = new Engine();
        var root = Rig.Character();
        var graph = new StateGraph("2d").AddParameter("Turn", ParameterKind.Float).AddParameter("Forward", ParameterKind.Float);
        // The four children sit on the corners of a unit square and each one's pose equals its own
        // point. The blended X and Z therefore read back the parameters, and (0.5, 0.5) must give
        // 0.5 on both axes.
        graph.AddState("Swim", new MotionBlend("Turn", "Forward")
            .Add(Pose("idle", Vector3.Zero), new Vector2(0, 0))
            .Add(Pose("right", Vector3.UnitX), new Vector2(1, 0))
            .Add(Pose("ahead", Vector3.UnitZ), new Vector2(0, 1))
            .Add(Pose("both", new Vector3(1, 0, 1)), new Vector2(1, 1)));
        var animator = Rig.Animate(root, graph);
        animator.SetFloat("Turn", turn);
        animator.SetFloat("Forward", forward);
        engine.Run(1);
        var body = Rig.Part(root, "Body").LocalPosition;
        Assert.Equal(expectedX, body.X, 3);
        Assert.Equal(expectedZ, body.Z, 3);
    }

    [Fact]
    public void MotionBlend_PlaysItsChildrenInStep_WithTheBlendedLength()
    {
        using var engine = new Engine();
        var graph = new StateGraph("lengths").AddParameter("Forward", ParameterKind.Float);
        // Both children hold X 0, so just their lengths differ. At weight 0.5 each, the pass lasts
        // 0.5 * 1 + 0.5 * 3 = 2 seconds.
        graph.AddState("Swim", new MotionBlend("Forward").Add(Rig.Hold("short", 0f, length: 1f), 0f).Add(Rig.Hold("long", 0f, length: 3f), 1f));
        var animator = Rig.Animate(Rig.Character(), graph);
        animator.SetFloat("Forward", 0.5f);
        engine.Run(1 + 8); // one second of a two-second blended pass
        Assert.Equal(2f, animator.CurrentState.Length, 4);
        Assert.Equal(0.5f, animator.CurrentState.NormalisedTime, 4);
    }

    [Fact]
    public void PartKeyedByOnlyOneStateOfAFade_FadesBetweenThatStateAndItsRestPose()
    {
        using var engine = new Engine();
        var root = Rig.Character();
        var graph = new StateGraph("rest");
        graph.AddState("Still", Rig.Hold("still", 0f));
        // "Still" keys Body and "Nod" keys Body/Head, so the head has no curve on the source side
        // of the fade.
        graph.AddState("Nod", Rig.Hold("nod", 2f, path: "Body/Head"));
        var animator = Rig.Animate(root, graph);
        engine.Run(1);
        animator.CrossFadeSeconds("Nod", 0.5f);
        // The first of these frames starts the fade at weight 0. The next two add 0.25 s of the
        // 0.5 s, which makes the weight 0.5.
        engine.Run(1 + 2);
        var head = Rig.Part(root, "Body/Head").LocalPosition;
        // Halfway from the rest pose (0, 1, 0) to the keyed pose (2, 0, 0).
        Assert.Equal(1f, head.X, 4);
        Assert.Equal(0.5f, head.Y, 4);
    }

    [Fact]
    public void MissingPart_IsReportedOnceWhenBound_AndTheOtherPartsStillMove()
    {
        var log = new Diagnostics.CaptureLogSink();
        using var engine = new Engine(new EngineOptions { LogSinks = [log] });
        var root = Rig.Character();
        var clip = Rig.Hold("both", 2f);
        // Rig.Character makes no Tail, so this path finds nothing, while the same clip still keys
        // Body.
        clip.Parts.Add(new PartCurves("Body/Tail", Vector3Curve.Line(1, Vector3.One, Vector3.One)));
        var graph = new StateGraph("missing");
        graph.AddState("S", clip);
        Rig.Animate(root, graph);
        engine.Run(3);
        Assert.Equal(2f, BodyX(root));
        // Three frames have run by now, so a report made per frame would give three lines instead
        // of one.
        Assert.Equal(1, log.Lines.Count(l => l.Contains("'Body/Tail'", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Both ends of the line are the same position, so the pose does not depend on the clip's time
    /// and a blend result depends on the weights alone.
    /// </summary>
    private static MotionClip Pose(string name, Vector3 position)
    {
        var clip = new MotionClip(name, 1f, loop: true);
        clip.Parts.Add(new PartCurves("Body", Vector3Curve.Line(1f, position, position)));
        return clip;
    }
}
