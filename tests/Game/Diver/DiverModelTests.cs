/*
 * Checks the diver's built model: its meshes, its bones, the references it hands to the
 * controller, and the IK that aims the gun. Most tests start a DiverLevel, script the player for a
 * second or so to let poses blend in, and then measure the parts that Model.Parts exposes. The
 * parts are built when the model is activated, so settings such as Armed and any preset references
 * must be in place before that.
 */
using System.Numerics;
using Keepsake.Game.Diver;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ik;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Tests.Diver;

/// <summary>The diver's model: its parts, their budget, the bones its clips and IK reach, and the recoil.</summary>
public sealed class DiverModelTests
{
    [Fact]
    public void The_controller_animates_every_part_of_the_model_with_nothing_missing()
    {
        using var level = new DiverLevel().Start();

        // Swimming, aiming and dodging each get a second, so the clips of all three run against
        // the model and a part they cannot find would show up in the log.
        level.Player.Swim(0.5f, 1f).Seconds(1).Aim().Seconds(1).Dodge().Seconds(1);

        Assert.Empty(level.Log.Lines);
        // A silent log alone would also fit clips that never played, so one leg must have turned
        // away from its rest rotation.
        Assert.True(Rotations.Angle(Quaternion.Identity, level.Model.Parts!.UpperLegL.LocalRotation) > 0.5f);
    }

    [Fact]
    public void The_model_is_smooth_within_its_triangle_budget_and_drawn_in_the_bright_suit()
    {
        using var level = new DiverLevel().Start();
        var views = level.Model.Object.GetAllInChildren<MeshView>();

        var triangles = views.Sum(v => v.Mesh!.TriangleCount);

        // Rounded shapes take a few thousand triangles; past about 4,500 a diver costs more than a third of a
        // millisecond a frame on software GL.
        Assert.InRange(triangles, 2000, 4500);
        Assert.True(views.Count >= 17, $"{views.Count} parts");
        var chest = level.Model.Parts!.Chest.Object.Get<MeshView>()!.Mesh!;
        // The level leaves the palette alone, so a fresh DiverPalette gives the colour to look for
        // among the chest's vertex colours.
        var suit = new DiverPalette().Suit;
        Assert.Contains(suit, chest.Colors!);
    }

    [Theory]
    [InlineData(HumanBone.Hips, "Hips")]
    [InlineData(HumanBone.Spine, "Spine")]
    [InlineData(HumanBone.Chest, "Chest")]
    [InlineData(HumanBone.Head, "Head")]
    [InlineData(HumanBone.LeftHand, "HandL")]
    [InlineData(HumanBone.RightHand, "HandR")]
    [InlineData(HumanBone.RightFoot, "FootR")]
    public void Humanoid_bones_are_found_from_the_diver_and_from_its_model(HumanBone bone, string part)
    {
        using var level = new DiverLevel().Start();

        Assert.Equal(part, level.Animator.GetBone(bone)?.Object.Name);
        // The lookup from the diver has to reach the bone on the child model and return the very
        // same object as the lookup from the model's own animator.
        Assert.Same(level.Animator.GetBone(bone), level.Avatar.GetBone(bone));
    }

    [Fact]
    public void The_model_fills_the_controllers_unset_references_and_keeps_the_set_ones()
    {
        // Start is not called, because the references must be filled by activation alone, before
        // the first frame.
        using var level = new DiverLevel();
        var parts = level.Model.Parts!;

        Assert.Same(parts.GunInHand!.Object, level.Controller.GunInHand);
        Assert.Same(parts.GunOnBack!.Object, level.Controller.GunOnBack);
        Assert.Same(parts.Muzzle, level.Controller.SpearInitialPos);
        Assert.Same(level.AimPoint, level.Model.Object.Get<AimSolver>()!.Target);
        Assert.Same(level.AimPoint, level.Model.Object.Get<HeadLookSolver>()!.Target);

        var diver = new SceneObject("Other");
        diver.SetActive(false);
        var controller = diver.Add<SwimCharacterController>();
        var spawn = new SceneObject("Spawn").Transform;
        // Set before activation, so the model finds this reference taken and must leave it, while
        // it still fills the empty GunInHand.
        controller.SpearInitialPos = spawn;
        var model = new SceneObject("Model");
        model.Transform.SetParent(diver.Transform, keepWorldPose: false);
        model.Add<DiverModel>();
        diver.SetActive(true);
        Assert.Same(spawn, controller.SpearInitialPos);
        Assert.NotNull(controller.GunInHand);
    }

    [Fact]
    public void An_unarmed_diver_has_no_gun_and_no_aiming_ik()
    {
        using var engine = new Engine();
        var model = new SceneObject("Model");
        model.SetActive(false);
        // The model is still inactive here. Activation reads Armed when it builds the parts, so a
        // later change would come after the gun was made.
        model.Add<DiverModel>().Armed = false;
        model.SetActive(true);
        var parts = model.Get<DiverModel>()!.Parts!;

        Assert.Null(parts.GunInHand);
        Assert.Null(parts.GunOnBack);
        Assert.Null(model.Get<AimSolver>());
        Assert.Null(model.Get<GunKick>());
        // Only the gun's own solvers go away with the gun; looking and reaching stay on an unarmed
        // diver.
        Assert.NotNull(model.Get<HeadLookSolver>());
        Assert.NotNull(model.Get<ReachSolver>());
    }

    [Fact]
    public void The_aim_ik_points_the_gun_at_the_aim_point_and_the_head_looks_at_it()
    {
        using var level = new DiverLevel().Start();
        // The enemy stands off to the side, about 27° from straight ahead (2 across, 4 forward),
        // so a gun or head left at rest would fail the checks.
        level.AddEnemy(new Vector3(2f, 1f, 4f));

        level.Player.Aim().Seconds(1);

        var aim = level.Model.Object.Get<AimSolver>()!;
        Assert.True(aim.AimError() < 1f, $"the gun is {aim.AimError()}° off");
        var head = level.Model.Parts!.Head;
        var toTarget = Vector3.Normalize(level.AimPoint.Position - head.Position);
        // A dot product of 0.999 allows the face to be about 2.6° off.
        Assert.True(Vector3.Dot(toTarget, head.Forward) > 0.999f, $"the face is {MathF.Acos(Vector3.Dot(toTarget, head.Forward)) * Maths.Rad2Deg}° off");
    }

    [Fact]
    public void Firing_in_the_pose_kicks_the_held_gun_back()
    {
        using var level = new DiverLevel().Start();
        var gun = level.Model.Parts!.GunInHand!;
        level.Player.Aim().Seconds(1);
        // Position and direction are taken after the pose has settled and before the shot, so the
        // difference holds the recoil and not the raising of the gun.
        var rest = gun.Position;
        var forward = gun.Forward;

        level.Player.Fire().Frames(1);

        // Projects the movement on the barrel's direction: a negative value is backwards, and the
        // kick must be more than 0.02 within one frame.
        var kick = Vector3.Dot(gun.Position - rest, forward);
        Assert.True(kick < -0.02f, $"the gun moved {kick} along its barrel");
    }

    [Fact]
    public void The_left_hand_holds_the_gun_in_the_pose()
    {
        using var level = new DiverLevel().Start();
        var parts = level.Model.Parts!;

        level.Player.Aim().Seconds(1);

        var gap = Vector3.Distance(parts.ForeGrip!.Position, parts.HandL.Position);
        // The message adds the distance from shoulder to grip, which tells a grip that is out of
        // the arm's reach from a solver that stops short.
        Assert.True(gap < 0.02f, $"the hand is {gap} from the grip; shoulder to grip {Vector3.Distance(parts.ForeGrip.Position, parts.UpperArmL.Position)}");
    }
}
