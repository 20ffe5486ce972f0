using Keepsake.Game.Combat;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Diver;

public sealed partial class SwimCharacterController
{
    private SceneObject? t_spear;
    private SpearRack? spearRack;
    private bool reportedMissingSpear;

    /// <summary>The spear in flight, until it is gone (destroyed, or switched off back on the rack).</summary>
    internal SceneObject? SpearInFlight => t_spear.IsAlive() && t_spear.ActiveSelf ? t_spear : null;

    protected override void OnSceneLoaded()
    {
        if (Spear is not null)
        {
            // One spear flies at a time, and the next shot waits until it is gone: one made ahead serves every shot.
            spearRack = new SpearRack(Spear, Transform, count: 1);
        }
    }

    /// <summary>The shooting logic, after the frame's command: pose, reticle, release of a locked shot, tracking, search.</summary>
    protected override void OnFrame()
    {
        ShowPose();
        if (UI.IsAlive() && UI.knob is { } knob)
        {
            knob.Object.SetActive(AimInput);
        }
        if (TargetLocked && !AimInput && !ReleaseShot())
        {
            return;
        }
        Track();
        Search();
    }

    private void ShowPose()
    {
        if (AIK is not null) AIK.Enabled = shootPose;
        if (LIK is not null) LIK.Enabled = shootPose;
        if (bipedIK is not null) bipedIK.Enabled = shootPose;
        if (recoil is not null) recoil.Enabled = shootPose;
        GunInHand?.SetActive(shootPose);
        GunOnBack?.SetActive(!shootPose);
    }

    /// <summary>Fires the locked shot; false while the previous spear still flies, which ends this frame's step.</summary>
    private bool ReleaseShot()
    {
        if (SpearInFlight is not null)
        {
            return false;
        }
        var enemy = EnemyCandidate;
        var boss = BossCandidate;
        if ((enemy is null && boss is null) || Spear is null)
        {
            // A lock whose creatures are gone (or a diver with no spear) has nothing to fire at: the lock is let go
            // as a spear would let it go, and the controls are never left off.
            ReportMissingSpear();
            AtEase(false);
            HideLockOn();
            return true;
        }
        if (swimInput.IsAlive())
        {
            swimInput.CanControl = false;
        }
        var spawn = SpearInitialPos.IsAlive() ? SpearInitialPos : Transform;
        // The spear's start-up runs inside the clone and calls AtEase(false), which clears the lock and gives control back.
        if (spearRack is null || spearRack.Template != Spear)
        {
            spearRack = new SpearRack(Spear, Transform, count: 0);
        }
        t_spear = spearRack.Take(spawn.Position, spawn.Rotation);
        t_spear.Transform.Rotation = spawn.Rotation;
        if (t_spear.Get<SpearMovement>() is { } spear)
        {
            if (enemy is not null)
            {
                spear.target = enemy.Transform;
            }
            if (boss is not null)
            {
                spear.target = boss.Transform;
            }
        }
        HideLockOn();
        if (enemy is not null)
        {
            enemy.AgentStop = true;
        }
        ShootFire();
        AimInput = true;
        return true;
    }

    private void ReportMissingSpear()
    {
        if (Spear is null && !reportedMissingSpear)
        {
            reportedMissingSpear = true;
            Engine.Log.Error($"{Object.Path}: the diver has no spear template (Spear); a locked shot fires nothing.");
        }
    }
}
