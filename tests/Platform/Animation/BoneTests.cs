/*
 * Checks how an Animator turns a HumanBone into a transform: its own Bones list is asked first,
 * then the bones of its StateGraph, and a bone in neither gives null.
 */
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Tests.Animation;

public sealed class BoneTests
{
    [Fact]
    public void Bones_AreFoundThroughTheAnimatorsMapFirst_ThenTheControllers()
    {
        using var engine = new Engine();
        var root = Rig.Character();
        var graph = new StateGraph("bones");
        graph.AddState("Idle");
        graph.Bones.Add(new BonePath(HumanBone.Head, "Body/Head"));
        // LeftHand is mapped here to the head and on the animator to the arm, so the result tells
        // which map won.
        graph.Bones.Add(new BonePath(HumanBone.LeftHand, "Body/Head"));
        graph.Bones.Add(new BonePath(HumanBone.Hips, ""));
        var animator = Rig.Animate(root, graph);
        animator.Bones = [new BonePath(HumanBone.LeftHand, "Body/ArmL")];
        Assert.Same(Rig.Part(root, "Body/Head"), animator.GetBone(HumanBone.Head));
        Assert.Same(Rig.Part(root, "Body/ArmL"), animator.GetBone(HumanBone.LeftHand));
        // Hips resolves to the character's root itself, not to a part below it.
        Assert.Same(root.Transform, animator.GetBone(HumanBone.Hips));
        Assert.Null(animator.GetBone(HumanBone.RightHand));
    }

    [Fact]
    public void BonesMappedOnTheAnimator_AreFoundWithoutAController()
    {
        using var engine = new Engine();
        var root = Rig.Character();
        var animator = root.Add<Animator>();
        // No StateGraph is given, so the animator's own list has to be enough.
        animator.Bones = [new BonePath(HumanBone.Spine, "Body")];
        Assert.Same(Rig.Part(root, "Body"), animator.GetBone(HumanBone.Spine));
    }
}
