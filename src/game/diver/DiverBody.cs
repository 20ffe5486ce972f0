using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Diver;

/// <summary>
/// Builds a diver's skeleton of rigid parts under a model object: one child object per bone, named as the diver's
/// clips key them ("Hips/Spine/Chest/UpperArmR/ForearmR/HandR"), each drawing its part. At rest the body lies along
/// +Z with its back up, the arms hang below it and the legs trail behind. Each fin's blade hangs from its foot as a
/// part of its own ("FootL/BladeL"), which <see cref="FinFlex"/> bends with the kick.
/// </summary>
public static class DiverBody
{
    public const string GunInHandName = "GunInHand";
    public const string GunOnBackName = "GunOnBack";

    private const float UpperArmLength = 0.3f;
    private const float ForearmLength = 0.27f;
    private const float UpperLegLength = 0.4f;
    private const float LowerLegLength = 0.36f;

    /// <summary>Builds the parts under <paramref name="model"/>; an unarmed diver carries no gun.</summary>
    public static DiverParts Build(Transform model, DiverPalette palette, bool armed)
    {
        var material = StandardMaterials.Lit(Color.White);
        material.Name = "diver";
        Transform Bone(Transform parent, string name, Vector3 position, Mesh? mesh)
        {
            var bone = new SceneObject(name);
            bone.Layer = model.Object.Layer;
            bone.Transform.SetParent(parent, keepWorldPose: false);
            bone.Transform.LocalPosition = position;
            if (mesh is not null)
            {
                var view = bone.Add<MeshView>();
                view.Mesh = mesh;
                view.Material = material;
            }
            return bone.Transform;
        }

        var arm = DiverMeshes.ArmSegment(palette, UpperArmLength, 0.11f);
        var forearm = DiverMeshes.ArmSegment(palette, ForearmLength, 0.09f);
        var hand = DiverMeshes.Hand(palette);
        var thigh = DiverMeshes.LegSegment(palette, UpperLegLength, 0.14f);
        var shin = DiverMeshes.LegSegment(palette, LowerLegLength, 0.11f);
        var pocket = DiverMeshes.FinPocket(palette);
        var blade = DiverMeshes.FinBlade(palette);

        var hips = Bone(model, "Hips", new Vector3(0f, 0f, -0.2f), DiverMeshes.Hips(palette));
        var spine = Bone(hips, "Spine", new Vector3(0f, 0.02f, 0.12f), DiverMeshes.Spine(palette));
        var chest = Bone(spine, "Chest", new Vector3(0f, 0.01f, 0.18f), DiverMeshes.Chest(palette));
        var neck = Bone(chest, "Neck", new Vector3(0f, 0.05f, 0.3f), null);
        var head = Bone(neck, "Head", new Vector3(0f, 0.03f, 0.09f), DiverMeshes.Head(palette));
        var upperArmL = Bone(chest, "UpperArmL", new Vector3(-0.21f, 0f, 0.22f), arm);
        var forearmL = Bone(upperArmL, "ForearmL", new Vector3(0f, -UpperArmLength, 0f), forearm);
        var handL = Bone(forearmL, "HandL", new Vector3(0f, -ForearmLength, 0f), hand);
        var upperArmR = Bone(chest, "UpperArmR", new Vector3(0.21f, 0f, 0.22f), arm);
        var forearmR = Bone(upperArmR, "ForearmR", new Vector3(0f, -UpperArmLength, 0f), forearm);
        var handR = Bone(forearmR, "HandR", new Vector3(0f, -ForearmLength, 0f), hand);
        var upperLegL = Bone(hips, "UpperLegL", new Vector3(-0.1f, -0.02f, -0.1f), thigh);
        var lowerLegL = Bone(upperLegL, "LowerLegL", new Vector3(0f, 0f, -UpperLegLength), shin);
        var footL = Bone(lowerLegL, "FootL", new Vector3(0f, 0f, -LowerLegLength), pocket);
        var upperLegR = Bone(hips, "UpperLegR", new Vector3(0.1f, -0.02f, -0.1f), thigh);
        var lowerLegR = Bone(upperLegR, "LowerLegR", new Vector3(0f, 0f, -UpperLegLength), shin);
        var footR = Bone(lowerLegR, "FootR", new Vector3(0f, 0f, -LowerLegLength), pocket);
        foreach (var (foot, name) in (ReadOnlySpan<(Transform, string)>)[(footL, "BladeL"), (footR, "BladeR")])
        {
            Bone(foot, name, new Vector3(0f, -0.01f, -0.2f), blade).Object.Add<FinFlex>();
        }

        Transform? gunInHand = null, muzzle = null, foreGrip = null, gunOnBack = null;
        if (armed)
        {
            var gun = DiverMeshes.Gun(palette);
            gunInHand = Bone(handR, GunInHandName, new Vector3(0f, -0.06f, 0f), gun);
            // The barrel runs along the hand, away from the wrist: the gun's +Z onto the hand's −Y.
            gunInHand.LocalRotation = Rotations.FromEuler(90f, 0f, 0f);
            muzzle = Bone(gunInHand, "Muzzle", new Vector3(0f, 0.01f, 0.62f), null);
            foreGrip = Bone(gunInHand, "ForeGrip", new Vector3(0f, -0.05f, 0.1f), null);
            gunOnBack = Bone(chest, GunOnBackName, new Vector3(0.14f, 0.25f, -0.12f), gun);
        }

        return new DiverParts
        {
            Hips = hips, Spine = spine, Chest = chest, Neck = neck, Head = head,
            UpperArmL = upperArmL, ForearmL = forearmL, HandL = handL,
            UpperArmR = upperArmR, ForearmR = forearmR, HandR = handR,
            UpperLegL = upperLegL, LowerLegL = lowerLegL, FootL = footL,
            UpperLegR = upperLegR, LowerLegR = lowerLegR, FootR = footR,
            GunInHand = gunInHand, Muzzle = muzzle, ForeGrip = foreGrip, GunOnBack = gunOnBack,
        };
    }
}
