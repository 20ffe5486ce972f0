/*
 * Pins down the geometry and the hierarchy rules of scene transforms: how local and world poses
 * relate, which way angles turn, and how parent links change. A fresh engine is made for each test
 * before it creates scene objects, and is disposed afterwards. Expected values are mostly worked
 * by hand and compared through Near, which allows for rounding. The later tests cover parent
 * bookkeeping, refusal of cycles, and whether changes high in a chain reach the pose and version
 * of a grandchild.
 */
using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Tests.Core;

public sealed class TransformTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so no scene objects carry over from one
    /// case to the next through this field.
    /// </summary>
    private readonly Engine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Compares by distance, so the error over the three axes together must stay under 0.0001;
    /// exact equality would fail on float rounding in the rotations.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Child_world_pose_follows_parent_translation_rotation_and_scale()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Rotations.FromEuler(0, 90, 0); // forward +Z turns to +X
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child").Transform;
        child.SetParent(parent, keepWorldPose: false);
        child.LocalPosition = new Vector3(0, 0, 1);
        // Hand-worked: local (0,0,1) scaled by 2 → (0,0,2), yawed 90° → (2,0,0), moved → (12,0,0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        // The same 90° yaw that takes +Z to +X takes +X to -Z, so right ends on -Z.
        Near(new Vector3(0, 0, -1), child.Right);
        Near(new Vector3(2, 2, 2), child.LossyScale);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked_and_the_local_pose_otherwise()
    {
        var a = new SceneObject("a").Transform;
        a.Position = new Vector3(0, 5, 0);
        a.Rotation = Rotations.FromEuler(0, 45, 0);
        var b = new SceneObject("b").Transform;
        b.Position = new Vector3(1, 2, 3);
        b.SetParent(a, keepWorldPose: true);
        // Position was set before the parent link, so an unchanged world value proves that the
        // local pose was recomputed against a's offset and 45° yaw.
        Near(new Vector3(1, 2, 3), b.Position);
        var c = new SceneObject("c").Transform;
        c.LocalPosition = new Vector3(1, 0, 0);
        c.SetParent(a, keepWorldPose: false);
        Near(new Vector3(1, 0, 0), c.LocalPosition);
        // Sine and cosine of 45° are both about 0.7071. Local (1,0,0) yawed by 45° becomes
        // (s,0,-s), and a's offset of (0,5,0) then gives (s,5,-s).
        var s = MathF.Sqrt(0.5f);
        Near(new Vector3(s, 5, -s), c.Position);
    }

    [Fact]
    public void Setting_world_values_under_a_rotated_parent_round_trips()
    {
        var a = new SceneObject("a").Transform;
        a.Rotation = Rotations.FromEuler(30, 60, 10);
        a.Position = new Vector3(3, -1, 2);
        var b = new SceneObject("b").Transform;
        b.SetParent(a);
        var wanted = Rotations.FromEuler(-20, 100, 5);
        // Position is written before rotation, so the later check also shows that setting the
        // world rotation leaves the world position alone.
        b.Position = new Vector3(-4, 7, 1);
        b.Rotation = wanted;
        Near(new Vector3(-4, 7, 1), b.Position);
        Assert.True(Rotations.Angle(wanted, b.Rotation) < 0.01f);
        // The stored local position must agree with the parent's point conversion in both
        // directions, not merely read back through the same property.
        Near(b.Position, a.TransformPoint(b.LocalPosition));
        Near(b.LocalPosition, a.InverseTransformPoint(b.Position));
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]   // positive yaw turns forward to the right
    [InlineData(90, 0, 0, 0, -1, 0)]  // positive pitch looks down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_the_documented_way(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 100, 5)]
    [InlineData(45, 270, 180)]
    public void Euler_angles_read_back_as_the_same_rotation(float x, float y, float z)
    {
        var q = Rotations.FromEuler(x, y, z);
        // Compares rotations rather than angle triples, because different triples can describe one
        // turn: a pitch of 350° is the same as -10°.
        Assert.True(Rotations.Angle(q, Rotations.FromEuler(Rotations.ToEuler(q))) < 0.05f);
    }

    [Fact]
    public void Look_rotation_faces_the_direction_with_right_on_plus_x()
    {
        var q = Rotations.LookRotation(new Vector3(0, 0, 1), WorldAxes.Up);
        // The direction is already +Z with up as given, so the result must leave +X where it is. A
        // mirrored basis would send it to -X.
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, q));
        var t = new SceneObject("t").Transform;
        t.LookAt(new Vector3(-5, 0, 0));
        Near(-Vector3.UnitX, t.Forward);
        // Facing -X is a yaw of -90° from +Z, which carries right from +X to +Z.
        Near(Vector3.UnitZ, t.Right);
    }

    [Fact]
    public void A_reparented_child_is_listed_under_its_new_parent_only()
    {
        var oldParent = new SceneObject("old").Transform;
        var newParent = new SceneObject("new").Transform;
        var child = new SceneObject("child").Transform;
        var sibling = new SceneObject("sibling").Transform;
        child.SetParent(oldParent);
        sibling.SetParent(oldParent);

        // The sibling stays behind so the test can tell removal of one child from clearing the
        // whole list, and can check that index 0 now holds the sibling.
        child.SetParent(newParent);

        Assert.Equal(1, oldParent.ChildCount);
        Assert.Same(sibling, oldParent.GetChild(0));
        Assert.Null(oldParent.Find("child"));
        Assert.Same(child, newParent.Find("child"));
        Assert.Same(newParent, child.Parent);
        child.SetParent(null);
        Assert.Equal(0, newParent.ChildCount);
        // With no parent left, a transform is its own root.
        Assert.Same(child, child.Root);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        b.SetParent(a);
        // b already hangs under a, so this link would close a loop, and a walk up the parents
        // would never reach a root.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Repeated_changes_above_a_grandchild_between_reads_reach_its_pose_its_version_and_its_placement()
    {
        // Physics and renderers skip a transform whose version they have seen: every change above must move it, and
        // the second of two changes before a read must still reach the pose.
        var root = new SceneObject("root").Transform;
        var middle = new SceneObject("middle").Transform;
        middle.SetParent(root, keepWorldPose: false);
        var leaf = new SceneObject("leaf").Transform;
        leaf.SetParent(middle, keepWorldPose: false);
        leaf.LocalPosition = new Vector3(0, 0, 1);
        var seen = leaf.Version;
        Near(new Vector3(0, 0, 1), leaf.Position);
        // Reading a pose must not move the version; otherwise a reader comparing versions would
        // see a change after its own read.
        Assert.Equal(seen, leaf.Version);

        root.Position = new Vector3(5, 0, 0);
        root.Rotation = Rotations.FromEuler(0, 90, 0);
        middle.LocalPosition = new Vector3(0, 1, 0);
        Assert.NotEqual(seen, leaf.Version);
        // Leaf's local (0,0,1) yaws to (1,0,0); middle adds (0,1,0), which yaw leaves alone, and
        // root adds (5,0,0), giving (6,1,0).
        Near(new Vector3(6, 1, 0), leaf.Position);

        seen = leaf.Version;
        // Middle is read on its own before root moves again, so the next change must reach leaf
        // through a parent that was just read. Root's shift from 5 to -5 then takes leaf from x =
        // 6 to -4.
        _ = middle.Position;
        root.Position = new Vector3(-5, 0, 0);
        Near(new Vector3(-4, 1, 0), leaf.Position);
        Assert.NotEqual(seen, leaf.Version);

        // Placing by world position goes through the parent's inverse, which must follow the parent's moves.
        var goal = new Vector3(1, 2, 3);
        leaf.Position = goal;
        Near(goal, leaf.Position);
        // This move carries leaf 12 units along x, away from the goal. An inverse kept from before
        // the move would place it wrongly on the next line.
        root.Position = new Vector3(7, 0, 0);
        leaf.Position = goal;
        Near(goal, leaf.Position);
    }
}
