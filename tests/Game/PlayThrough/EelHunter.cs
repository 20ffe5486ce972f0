using System.Numerics;
using Keepsake.Game.Combat;
using Keepsake.Game.Creatures;
using Keepsake.Game.Diver;
using Keepsake.Game.Frame;
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.PlayThrough;

/// <summary>
/// How the scripted player fights eels, with nothing but the controls: the look stick turns the camera and with it the
/// diver, the left stick swims closer, the aim button is held until the HUD reads "Target Locked" and let go to fire.
/// </summary>
internal sealed class EelHunter(GameSession game)
{
    /// <summary>Turned this close to the eel counts as facing it, in degrees of heading.</summary>
    private const float FacingTolerance = 10f;

    public SwimCharacterController Diver =>
        GameManager.Instance?.Player?.Object.Get<SwimCharacterController>() ?? throw new InvalidOperationException("There is no diver.");

    public UIManager Hud => UIManager.Instance ?? throw new InvalidOperationException("There is no HUD.");

    public PlayerHealth Health => Diver.Object.Get<PlayerHealth>() ?? throw new InvalidOperationException("The diver has no health.");

    /// <summary>Eels in play: on active objects, not yet destroyed.</summary>
    public List<EnemyAI> Eels() => game.Engine.FindAll<EnemyAI>().Where(e => e.IsAlive() && e.Object.ActiveInHierarchy).ToList();

    public EnemyAI? NearestEel()
    {
        var from = Diver.Transform.Position;
        return Eels().OrderBy(e => Vector3.DistanceSquared(e.Transform.Position, from)).FirstOrDefault();
    }

    /// <summary>Signed heading from the diver's forward to <paramref name="point"/>, degrees; positive to the right.</summary>
    public static float HeadingTo(Transform diver, Vector3 point)
    {
        var to = point - diver.Position;
        var forward = diver.Forward;
        var wanted = MathF.Atan2(to.X, to.Z);
        var facing = MathF.Atan2(forward.X, forward.Z);
        var difference = (wanted - facing) * Maths.Rad2Deg;
        return (difference + 540f) % 360f - 180f;
    }

    /// <summary>Signed pitch from the diver's forward to <paramref name="point"/>, degrees; positive upwards.</summary>
    public static float PitchTo(Transform diver, Vector3 point)
    {
        var to = point - diver.Position;
        var length = to.Length();
        var wanted = length > 1e-4f ? MathF.Asin(Math.Clamp(to.Y / length, -1f, 1f)) : 0f;
        var facing = MathF.Asin(Math.Clamp(diver.Forward.Y, -1f, 1f));
        return (wanted - facing) * Maths.Rad2Deg;
    }

    /// <summary>The look stick that turns the camera, and with it the diver, towards <paramref name="point"/>; gentle near it, so it settles.</summary>
    public void LookTowards(Vector3 point)
    {
        var diver = Diver.Transform;
        game.Player.Look(Math.Clamp(HeadingTo(diver, point) / 45f, -1f, 1f), Math.Clamp(PitchTo(diver, point) / 60f, -1f, 1f));
    }

    /// <summary>Turns the camera, and with it the diver, until the diver faces <paramref name="target"/>.</summary>
    public void TurnTo(Transform target, double seconds = 6)
    {
        game.RunUntil(() =>
        {
            if (!target.IsAlive())
            {
                return true;
            }
            var facing = MathF.Abs(HeadingTo(Diver.Transform, target.Position)) < FacingTolerance;
            if (facing)
            {
                game.Player.Look(0f, 0f);
            }
            else
            {
                LookTowards(target.Position);
            }
            return facing;
        }, seconds, $"turning to {target.Object.Name}");
        game.Player.Look(0f, 0f);
    }

    /// <summary>Swims towards <paramref name="target"/>, steering with the look stick, until it is within <paramref name="distance"/>.</summary>
    public void SwimWithin(Transform target, float distance, double seconds = 30)
    {
        game.RunUntil(() =>
        {
            if (!target.IsAlive())
            {
                return true;
            }
            var close = Vector3.Distance(Diver.Transform.Position, target.Position) <= distance;
            if (close)
            {
                game.Player.StopSwimming();
            }
            else
            {
                SteerTowards(target.Position);
            }
            return close;
        }, seconds, $"swimming to {target.Object.Name}");
        game.Player.Look(0f, 0f).StopSwimming();
    }

    /// <summary>Sets the sticks for a frame of swimming at <paramref name="point"/>: the look stick steers, the left stick pushes on once roughly facing it.</summary>
    public void SteerTowards(Vector3 point)
    {
        LookTowards(point);
        game.Player.Swim(0f, MathF.Abs(HeadingTo(Diver.Transform, point)) > 60f ? 0f : 1f);
    }

    /// <summary>Holds the aim until the HUD reads "Target Locked".</summary>
    public void HoldAimUntilLocked(double seconds = 5)
    {
        game.Player.Aim();
        game.RunUntil(IsLocked, seconds, "the lock-on");
    }

    /// <summary>True while the HUD's lock-on caption shows "Target Locked".</summary>
    public bool IsLocked() => Hud.TargetInfoTxt is { } caption && caption.Object.ActiveInHierarchy && caption.Text == SwimCharacterController.LockedCaption;

    /// <summary>Lets the aim go and returns the spear it fires.</summary>
    public SpearMovement Release()
    {
        game.Player.Aim(false);
        SpearMovement? spear = null;
        game.RunUntil(() => (spear = game.Engine.FindFirst<SpearMovement>()) is not null, 1, "the spear");
        return spear!;
    }

    /// <summary>Turns to the nearest eel, comes within lock-on reach, locks, fires and waits for the spear to be gone.</summary>
    public void KillNearestEel()
    {
        var eel = NearestEel() ?? throw new InvalidOperationException("There is no eel to hunt.");
        SwimWithin(eel.Transform, Diver.SphereCastRadius * 0.6f);
        TurnTo(eel.Transform);
        HoldAimUntilLocked();
        var spear = Release();
        game.RunUntil(() => !spear.Object.ActiveInHierarchy, 5, "the spear's strike");
    }
}
