/*
 * Tests the components that feed weights and targets to the IK solvers. The fading helpers are
 * checked by running a known number of frames and comparing the weight with rate times time. The
 * helpers that switch at once are checked straight after the call, with no frame in between. Each
 * test builds a minimal character holding just the solver and helper it needs, and
 * LookingCharacter supplies the one with a camera.
 */
using System.Numerics;
using Keepsake.Game.Diver;
using Keepsake.Game.Frame;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ik;

namespace Keepsake.Game.Tests.Diver;

/// <summary>The small IK helpers: the look-at fade by camera angle, the right hand's fade, the look target and the hands of an action.</summary>
public sealed class IkHelperTests
{
    /// <summary>
    /// The limit of 75° is inclusive: 74° leaves the weight at 0, while 75° already raises it. The
    /// 0° row has the camera straight ahead of the character.
    /// </summary>
    [Theory]
    [InlineData(74f, false)]
    [InlineData(75f, true)]
    [InlineData(120f, true)]
    [InlineData(180f, true)]
    [InlineData(0f, false)]
    public void The_look_at_weight_rises_only_while_the_camera_is_outside_the_view_cone(float degrees, bool rises)
    {
        using var engine = new Engine();
        var (handler, look) = LookingCharacter(cameraAt: degrees);

        engine.RunFrames(15);

        // The weight gains 2 per second, so 15 frames of 1/60 s give 0.25 s × 2 = 0.5.
        Assert.Equal(rises ? 0.5f : 0f, look.Weight, 3);
        Assert.True(handler.IsActiveAndEnabled);
    }

    [Fact]
    public void The_look_at_weight_falls_back_in_half_a_second_and_is_not_ticked_while_disabled()
    {
        using var engine = new Engine();
        var (handler, look) = LookingCharacter(cameraAt: 180f);
        // At 2 per second 40 frames would add 1.33, so the exact 1 also shows that the weight is
        // capped.
        engine.RunFrames(40);
        Assert.Equal(1f, look.Weight);

        // Puts the camera straight ahead, inside the cone, so the weight starts to fall: 15 frames
        // take it from 1 to 0.5.
        handler.camera!.Transform.Position = new Vector3(0f, 0f, 10f);
        engine.RunFrames(15);
        Assert.Equal(0.5f, look.Weight, 3);

        handler.Enabled = false;
        // Thirty more frames would have emptied the weight had the handler still been ticking; it
        // must hold at 0.5 instead.
        engine.RunFrames(30);
        Assert.Equal(0.5f, look.Weight, 3);
    }

    [Fact]
    public void The_right_hand_fades_one_weight_per_second_either_way()
    {
        using var engine = new Engine();
        var character = new SceneObject("Character");
        var reach = character.Add<ReachSolver>();
        var handler = character.Add<handIkHandler>();

        handler.Effect(true);
        engine.RunFrames(30);
        Assert.Equal(0.5f, reach.RightHandEffector.PositionWeight, 3);
        Assert.Equal(0.5f, reach.RightHandEffector.RotationWeight, 3);

        handler.Effect(false);
        engine.RunFrames(15);
        Assert.Equal(0.25f, reach.RightHandEffector.PositionWeight, 3);
        // From 0.25 another half second would lead to −0.25, so the exact 0 shows the fade stops
        // at the bottom. The left hand is never touched.
        engine.RunFrames(30);
        Assert.Equal(0f, reach.RightHandEffector.PositionWeight);
        Assert.Equal(0f, reach.LeftHandEffector.PositionWeight);
    }

    [Fact]
    public void The_look_target_is_set_and_cleared_by_scene_events()
    {
        using var engine = new Engine();
        var character = new SceneObject("Character");
        var look = character.Add<HeadLookSolver>();
        var relay = character.Add<SetLookAtIK>();
        var target = new SceneObject("Target").Transform;
        engine.RunFrame(1 / 60.0);

        relay.SetTarget(target);
        Assert.Same(target, look.Target);

        relay.LIKTargetNull();
        Assert.Null(look.Target);
    }

    [Fact]
    public void Hands_of_an_action_go_to_their_targets_and_let_go_keeping_the_targets()
    {
        using var engine = new Engine();
        var character = new SceneObject("Character");
        var body = character.Add<ReachSolver>();
        var poser = character.Add<HandPose>();
        // Starts disabled so that SetIk(true) can be seen to enable it and SetIk(false) to disable
        // it again.
        poser.Enabled = false;
        var ik = character.Add<StateIK>();
        ik.Body = body;
        ik.EffectRotation = true;
        ik.LeftHand = new SceneObject("LeftTarget").Transform;
        ik.RightHandPoser = poser;
        ik.RightHandPoseTransfrom = new SceneObject("ReferenceHand").Transform;

        ik.SetIk(true);
        Assert.Same(ik.LeftHand, body.LeftHandEffector.Target);
        Assert.Equal(1f, body.LeftHandEffector.PositionWeight);
        Assert.Equal(1f, body.LeftHandEffector.RotationWeight);
        // The right side was given a pose but no hand target, so its effector must stay without
        // one. Hand targets and hand poses are handled independently.
        Assert.Null(body.RightHandEffector.Target);
        Assert.True(poser.Enabled);
        Assert.Same(ik.RightHandPoseTransfrom, poser.PoseRoot);

        ik.SetIk(false);
        // Letting go drops the weight to 0 but leaves the effector's target assigned, whereas the
        // poser loses its pose root.
        Assert.Same(ik.LeftHand, body.LeftHandEffector.Target);
        Assert.Equal(0f, body.LeftHandEffector.PositionWeight);
        Assert.False(poser.Enabled);
        Assert.Null(poser.PoseRoot);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void Hands_not_handled_by_an_action_follow_the_components_enabled_state(bool fromActionTrigger, float weightWhileEnabled)
    {
        using var engine = new Engine();
        var character = new SceneObject("Character");
        // The flag and the target must be set before the component is first enabled, because
        // enabling is what applies the hands when no action trigger handles them.
        character.SetActive(false);
        var body = character.Add<ReachSolver>();
        var ik = character.Add<StateIK>();
        ik.Body = body;
        ik.HandleFromActionTrigger = fromActionTrigger;
        ik.RightHand = new SceneObject("RightTarget").Transform;

        character.SetActive(true);
        Assert.Equal(weightWhileEnabled, body.RightHandEffector.PositionWeight);

        // With the flag off this takes the weight from 1 back to 0; with it on, the weight was 0
        // already and must stay there.
        ik.Enabled = false;
        Assert.Equal(0f, body.RightHandEffector.PositionWeight);
    }

    /// <summary>A character facing +Z with look-at IK and its handler, and a camera <paramref name="cameraAt"/> degrees round from its forward.</summary>
    private static (LookAtIKHandler Handler, HeadLookSolver Look) LookingCharacter(float cameraAt)
    {
        new SceneObject("GameManager").Add<GameManager>();
        var camera = new SceneObject("Camera");
        // The angle is measured from +Z towards +X on a circle of radius 5: 0° gives (0, 0, 5),
        // 90° gives (5, 0, 0) and 180° gives (0, 0, −5).
        var radians = cameraAt * Maths.Deg2Rad;
        camera.Transform.Position = new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians)) * 5f;
        var character = new SceneObject("Character");
        var look = character.Add<HeadLookSolver>();
        // Cleared so that the tests measure the rise from a known 0.
        look.Weight = 0f;
        var handler = character.Add<LookAtIKHandler>();
        handler.camera = camera.Add<OutputCamera>();
        return (handler, look);
    }
}
