using System.Numerics;
using Keepsake.Game.Creatures;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;

namespace Keepsake.Game.Diver;

public sealed partial class SwimCharacterController
{
    /// <summary>The caption shown once the lock-on bar is full.</summary>
    public const string LockedCaption = "Target Locked";

    /// <summary>Where the free aim point sits in the diver's frame: a little up and well ahead.</summary>
    private static readonly Vector3 FreeAimOffset = new(0f, 1.5f, 10f);

    private readonly List<Collider> searchResults = [];
    private EnemyAI? enemyAI;
    private BossAIController? bossAI;
    private Vector3 AimOriginPos;
    private bool SetAim;

    /// <summary>The ordinary creature found by the last target search, if it still lives.</summary>
    internal EnemyAI? EnemyCandidate => enemyAI.IsAlive() ? enemyAI : null;

    /// <summary>The boss found by the last target search, if it still lives.</summary>
    internal BossAIController? BossCandidate => bossAI.IsAlive() ? bossAI : null;

    /// <summary>One step of lock-on progress; once the bar is full, the lock.</summary>
    public void TargetLocking()
    {
        if (!UI.IsAlive() || UI.Filler is not { } filler)
        {
            return;
        }
        if (filler.FillAmount < 1f)
        {
            filler.FillAmount += TargetLockingFillAmount * (BossCandidate?.LockOnShare ?? 1f) * Clock.DeltaTime;
            return;
        }
        TargetLocked = true;
        if (UI.TargetInfoTxt is { } caption)
        {
            caption.Object.SetActive(true);
            caption.Text = LockedCaption;
        }
    }

    /// <summary>
    /// Puts the reticle over the aim point as the output camera shows it, kept where the player sees it: off the
    /// diver's body and on screen, at the edge on the target's side when the target is behind or out of view.
    /// </summary>
    public void KnbPosition()
    {
        if (!UI.IsAlive() || UI.knob is not { } knob || !cam.IsAlive() || !AimPoint.IsAlive())
        {
            return;
        }
        var screen = Engine.Input.ScreenSize;
        var point = ScreenPoint.Of(cam, AimPoint.Position, screen) + OffSetForKnob;
        var diver = ScreenPoint.Of(cam, Transform.Position, screen);
        knob.Get<Platform.Ui.WidgetRect>()?.SetScreenPosition(ReticlePlacement.Place(point, new Vector2(diver.X, diver.Y), screen));
    }

    private void HideLockOn()
    {
        if (!UI.IsAlive())
        {
            return;
        }
        UI.TargetInfoTxt?.Object.SetActive(false);
        UI.knob?.Object.SetActive(false);
    }

    /// <summary>Follows the last search's creature and fills the lock, or holds a free aim point ahead of the diver.</summary>
    private void Track()
    {
        var enemy = EnemyCandidate;
        var boss = BossCandidate;
        if (enemy is not null || boss is not null)
        {
            if (AimPoint.IsAlive())
            {
                if (enemy is not null)
                {
                    AimPoint.Position = enemy.Transform.Position;
                }
                if (boss is not null)
                {
                    AimPoint.Position = boss.Transform.Position;
                }
            }
            TargetLocking();
            KnbPosition();
            return;
        }
        if (!SetAim)
        {
            AimOriginPos = Transform.Position + Vector3.Transform(FreeAimOffset, Transform.Rotation);
            SetAim = true;
        }
        if (AimPoint.IsAlive())
        {
            AimPoint.Position = AimOriginPos;
        }
        if (UI.IsAlive() && UI.Filler is { } filler)
        {
            filler.FillAmount = 0f;
        }
    }

    /// <summary>In the pose, the last collider of the sphere's result decides both candidates; out of it, both are cleared.</summary>
    private void Search()
    {
        if (!shootPose)
        {
            SetAim = false;
            enemyAI = null;
            bossAI = null;
            return;
        }
        Engine.Physics.OverlapSphere(Transform.Position, SphereCastRadius, searchResults, layerMask, TriggerChoice.Ignore);
        foreach (var collider in searchResults)
        {
            enemyAI = collider.Object.Get<EnemyAI>();
            bossAI = collider.Object.Get<BossAIController>();
        }
    }
}
