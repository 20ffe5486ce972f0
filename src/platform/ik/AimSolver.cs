using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Ik;

/// <summary>
/// Turns a chain of bones (the torso, then the arm) so that the <see cref="Gun"/> transform points its
/// <see cref="GunAxis"/> at <see cref="Target"/>. The turn is shared evenly along the chain and refined over a few
/// passes, since turning a bone also moves the gun; the result is then blended from the animated pose by
/// <see cref="Weight"/>.
/// </summary>
public sealed class AimSolver : IkSolver
{
    // Under this angle in degrees the gun counts as on target and the passes stop.
    private const float OnTargetDegrees = 0.05f;

    public Transform? Target;

    public float Weight = 1f;

    /// <summary>The transform that must point at the target; it moves with the last bone of the chain.</summary>
    public Transform? Gun;

    /// <summary>The gun's pointing direction in its own axes.</summary>
    public Vector3 GunAxis = Vector3.UnitZ;

    /// <summary>The bones that turn, from the torso outwards (for example spine, chest, upper arm, forearm, hand).</summary>
    public Transform[] Bones = [];

    /// <summary>Passes of the solve; more passes aim more exactly when the gun sits far off the bones' pivots.</summary>
    [ValueLimits(0, 100)]
    public int Iterations = 6;

    private Quaternion[] animated = [];

    internal override int Stage => 20;

    /// <summary>The angle in degrees between the gun's pointing direction and the line from the gun to the target.</summary>
    public float AimError()
    {
        if (!Gun.IsAlive() || !Target.IsAlive())
        {
            return 0f;
        }
        var toTarget = Target.Position - Gun.Position;
        var pointing = Gun.TransformDirection(GunAxis);
        if (toTarget.LengthSquared() < 1e-10f || pointing.LengthSquared() < 1e-10f)
        {
            return 0f;
        }
        var cos = Vector3.Dot(Vector3.Normalize(toTarget), Vector3.Normalize(pointing));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * Maths.Rad2Deg;
    }

    internal override void Solve(float deltaTime)
    {
        var weight = Maths.Clamp01(Weight);
        if (!Target.IsAlive() || !Gun.IsAlive() || Bones.Length == 0 || weight <= 0f)
        {
            return;
        }
        if (animated.Length != Bones.Length)
        {
            animated = new Quaternion[Bones.Length];
        }
        for (var i = 0; i < Bones.Length; i++)
        {
            if (Bones[i].IsAlive())
            {
                Touch(Bones[i]);
                animated[i] = Bones[i].LocalRotation;
            }
        }
        for (var pass = 0; pass < Iterations && AimError() > OnTargetDegrees; pass++)
        {
            for (var i = 0; i < Bones.Length; i++)
            {
                if (Bones[i].IsAlive())
                {
                    // Bone i takes 1/(bones left) of the remaining error, so one pass spreads the turn evenly.
                    TurnGunTowardsTarget(Bones[i], 1f / (Bones.Length - i));
                }
            }
        }
        if (weight < 1f)
        {
            for (var i = 0; i < Bones.Length; i++)
            {
                if (Bones[i].IsAlive())
                {
                    Bones[i].LocalRotation = Quaternion.Slerp(animated[i], Bones[i].LocalRotation, weight);
                }
            }
        }
    }

    private void TurnGunTowardsTarget(Transform bone, float fraction)
    {
        var pointing = Gun!.TransformDirection(GunAxis);
        var toTarget = Target!.Position - Gun.Position;
        if (toTarget.LengthSquared() < 1e-10f)
        {
            return;
        }
        var turn = Quaternion.Slerp(Quaternion.Identity, Rotations.FromToRotation(pointing, toTarget), fraction);
        bone.Rotation = turn * bone.Rotation;
    }
}
