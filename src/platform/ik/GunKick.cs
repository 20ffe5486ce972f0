using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Ik;

/// <summary>
/// A visual recoil: <see cref="Fire"/> snaps the <see cref="Gun"/> (the gun or the hand holding it) back along its
/// pointing axis and tips its muzzle up, and the kick then settles back to the animated pose over
/// <see cref="SettleSeconds"/> of scaled time, gently at the end. Kicks fired close together add up, to at most
/// <see cref="MaxKick"/>.
/// </summary>
public sealed class GunKick : IkSolver
{
    public Transform? Gun;

    /// <summary>The gun's pointing direction in its own axes.</summary>
    public Vector3 GunAxis = Vector3.UnitZ;

    /// <summary>Degrees the muzzle tips up for a kick of magnitude 1.</summary>
    public float KickDegrees = 12f;

    /// <summary>Distance the gun moves back along its axis for a kick of magnitude 1.</summary>
    public float KickDistance = 0.06f;

    public float SettleSeconds = 0.25f;

    /// <summary>The largest kick that firing in quick succession builds up.</summary>
    public float MaxKick = 2f;

    public float Weight = 1f;

    private float kick;
    private float settleRate;

    /// <summary>The kick still to settle, in magnitudes; 0 at rest.</summary>
    public float Kick => kick;

    internal override int Stage => 50;

    /// <summary>Kicks the gun by <paramref name="magnitude"/> (1 is an ordinary shot).</summary>
    public void Fire(float magnitude)
    {
        if (!(magnitude > 0f) || !float.IsFinite(magnitude))
        {
            return;
        }
        kick = MathF.Min(kick + magnitude, MathF.Max(MaxKick, 0f));
        // Whatever has built up settles within the settle time from the latest shot.
        settleRate = SettleSeconds > 0f ? kick / SettleSeconds : float.PositiveInfinity;
    }

    internal override void Solve(float deltaTime)
    {
        var weight = Maths.Clamp01(Weight);
        if (kick > 0f && Gun.IsAlive() && weight > 0f)
        {
            // The kick comes back along a quadratic, so it leaves fast and comes to rest softly.
            var peak = settleRate * MathF.Max(SettleSeconds, 1e-6f);
            var shown = peak > 0f ? kick * (kick / peak) * weight : 0f;
            var axis = Vector3.Normalize(GunAxis);
            var side = Vector3.Cross(WorldAxes.Up, axis);
            if (side.LengthSquared() < 1e-8f)
            {
                side = Vector3.UnitX;
            }
            Touch(Gun);
            // Turning about the local right axis by a negative angle lifts the muzzle.
            var tip = Quaternion.CreateFromAxisAngle(Vector3.Normalize(side), -KickDegrees * shown * Maths.Deg2Rad);
            Gun.LocalRotation *= tip;
            Gun.Position -= Gun.TransformDirection(axis) * (KickDistance * shown);
        }
        kick = MathF.Max(0f, kick - settleRate * deltaTime);
    }
}
