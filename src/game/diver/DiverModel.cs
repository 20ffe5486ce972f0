using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ik;

namespace Keepsake.Game.Diver;

/// <summary>
/// A diver's visible model, built when its object first comes alive: the rigid body parts (<see cref="DiverBody"/>),
/// the IK that bends them (look at, aim, the left hand on the gun, recoil) and, where a swim character controller sits
/// above it, the references into the model that the controller leaves unset (the two guns and the spear spawn point).
/// The object is meant to be the child "Model" of the diver, whose animator's clips key "Model/Hips/...".
/// </summary>
public sealed class DiverModel : Behaviour
{
    /// <summary>The colours of the suit, tank and gear.</summary>
    public DiverPalette Palette = new();

    /// <summary>Whether the diver carries a spear gun (in hand and on the back).</summary>
    public bool Armed = true;

    /// <summary>The built parts; null until the object has come alive.</summary>
    public DiverParts? Parts { get; private set; }

    /// <summary>Where each humanoid bone sits below the model object.</summary>
    public static BonePath[] BoneMap { get; } =
    [
        new(HumanBone.Hips, "Hips"),
        new(HumanBone.Spine, "Hips/Spine"),
        new(HumanBone.Chest, "Hips/Spine/Chest"),
        new(HumanBone.Neck, "Hips/Spine/Chest/Neck"),
        new(HumanBone.Head, "Hips/Spine/Chest/Neck/Head"),
        new(HumanBone.LeftUpperArm, "Hips/Spine/Chest/UpperArmL"),
        new(HumanBone.LeftLowerArm, "Hips/Spine/Chest/UpperArmL/ForearmL"),
        new(HumanBone.LeftHand, "Hips/Spine/Chest/UpperArmL/ForearmL/HandL"),
        new(HumanBone.RightUpperArm, "Hips/Spine/Chest/UpperArmR"),
        new(HumanBone.RightLowerArm, "Hips/Spine/Chest/UpperArmR/ForearmR"),
        new(HumanBone.RightHand, "Hips/Spine/Chest/UpperArmR/ForearmR/HandR"),
        new(HumanBone.LeftUpperLeg, "Hips/UpperLegL"),
        new(HumanBone.LeftLowerLeg, "Hips/UpperLegL/LowerLegL"),
        new(HumanBone.LeftFoot, "Hips/UpperLegL/LowerLegL/FootL"),
        new(HumanBone.RightUpperLeg, "Hips/UpperLegR"),
        new(HumanBone.RightLowerLeg, "Hips/UpperLegR/LowerLegR"),
        new(HumanBone.RightFoot, "Hips/UpperLegR/LowerLegR/FootR"),
    ];

    protected override void OnCreated()
    {
        Parts = DiverBody.Build(Transform, Palette, Armed);
        if (Get<Animator>() is { } avatar && avatar.Bones.Length == 0)
        {
            avatar.Bones = BoneMap;
        }
        var controller = GetInParent<SwimCharacterController>();
        AddIk(Parts, controller?.AimPoint);
        if (controller is not null)
        {
            controller.GunInHand ??= Parts.GunInHand?.Object;
            controller.GunOnBack ??= Parts.GunOnBack?.Object;
            controller.SpearInitialPos ??= Parts.Muzzle;
        }
    }

    /// <summary>The solvers, on the model object, all aiming at <paramref name="aimPoint"/> (the head looks at it too).</summary>
    private void AddIk(DiverParts parts, Transform? aimPoint)
    {
        var look = Object.Add<HeadLookSolver>();
        look.Head = parts.Head;
        look.Spine = [parts.Spine, parts.Chest];
        look.Target = aimPoint;

        var reach = Object.Add<ReachSolver>();
        reach.LeftUpperArm = parts.UpperArmL;
        reach.LeftForearm = parts.ForearmL;
        reach.LeftHand = parts.HandL;
        reach.RightUpperArm = parts.UpperArmR;
        reach.RightForearm = parts.ForearmR;
        reach.RightHand = parts.HandR;
        if (parts.GunInHand is null)
        {
            return;
        }
        // The left hand steadies the gun on its barrel whenever the body's IK runs.
        reach.LeftHandEffector = new HandEffector { Target = parts.ForeGrip, PositionWeight = 1f };

        var aim = Object.Add<AimSolver>();
        aim.Gun = parts.GunInHand;
        // The chest belongs to the look: turning it here, after the look, would carry the head off its target.
        aim.Bones = [parts.UpperArmR, parts.ForearmR, parts.HandR];
        aim.Target = aimPoint;

        var kick = Object.Add<GunKick>();
        kick.Gun = parts.GunInHand;
    }
}
