using System.Collections;
using System.Numerics;
using Keepsake.Game.Creatures;
using Keepsake.Game.Effects;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;
using Keepsake.Platform.Rendering;
using Keepsake.Platform.Routines;

namespace Keepsake.Game.Combat;

public sealed partial class SpearMovement
{
    /// <summary>How long a struck creature hangs on the spear before both are removed, in seconds of scaled time.</summary>
    public const float EnemyHangSeconds = 0.5f;

    /// <summary>How long the impact effects outlive the spear.</summary>
    public const float EffectSeconds = 2f;

    public const int VCamPriorityAfterKill = 8;
    public const string BossHitState = "Hit";

    /// <summary>
    /// The "Enemy" hit: whichever creature's volume is touched, the spear's own target is the one that dies. The
    /// effects are spawned once per spear, however many volumes are entered.
    /// </summary>
    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag(EnemyTag) || !target.IsAlive())
        {
            return;
        }
        var effects = FirstChildOf(target);
        t_Particle ??= Spawn(BloodParticle, BloodPool, effects.Position, effects.Rotation);
        l_particle ??= Spawn(LightParticle, LightPool, effects.Position, effects.Rotation);
        targetanim = target.Object.GetInChildren<ClipPlayer>();
        hit = true;
        if (targetanim is not null)
        {
            targetanim.Enabled = false;
        }
        if (m_Rigidbody is not null)
        {
            m_Rigidbody.Velocity = Vector3.Zero;
        }
        StartRoutine(WaitForAtEase());
    }

    protected override void OnCollided(Collision collision)
    {
        // A struck spear is on its way out: a second contact in the same step must not deal a second step of damage.
        if (hit)
        {
            return;
        }
        var struck = collision.OtherBody?.Object ?? collision.Other.Object;
        if (struck.CompareTag(BossTag) && target.IsAlive())
        {
            StrikeBoss(collision);
        }
        else
        {
            Leave();
        }
        Engine.Log.Info("1234");
    }

    /// <summary>Pins the spear where it struck, up along the surface normal, and deals one step of boss damage.</summary>
    private void StrikeBoss(Collision collision)
    {
        var rotation = Rotations.FromToRotation(WorldAxes.Up, collision.Normal);
        Transform.SetPositionAndRotation(collision.Point, rotation);
        t_Particle ??= Spawn(BloodParticle, BloodPool, collision.Point, rotation);
        RadialBlur.Instance?.Blur();
        hit = true;
        Player?.AtEase(false);
        if (m_Rigidbody is not null)
        {
            m_Rigidbody.Kinematic = true;
        }
        var boss = target!.Object;
        boss.Get<Animator>()?.CrossFade(BossHitState, 0.1f);
        boss.Get<BossAIController>()?.EnemyHealth();
        End(t_Particle, BloodPool);
        Leave();
    }

    private IEnumerator WaitForAtEase()
    {
        yield return Wait.Seconds(EnemyHangSeconds);
        if (target.IsAlive())
        {
            target.Object.Destroy();
        }
        if (VCam is not null)
        {
            VCam.Priority = VCamPriorityAfterKill;
        }
        End(t_Particle, BloodPool);
        End(l_particle, LightPool);
        Leave();
        Player?.AtEase(false);
    }

    /// <summary>A copy of <paramref name="template"/> at the strike: from the rack's pool when it has one for it, else cloned.</summary>
    private static ParticleEmitter? Spawn(ParticleEmitter? template, EffectPool? pool, Vector3 position, Quaternion rotation)
    {
        if (template is null)
        {
            return null;
        }
        return pool is not null && pool.Template == template ? pool.Take(position, rotation) : Cloning.Clone(template, position, rotation);
    }

    /// <summary>The effect outlives the spear by <see cref="EffectSeconds"/>, then goes: back to its pool, or destroyed.</summary>
    private static void End(ParticleEmitter? effect, EffectPool? pool)
    {
        if (effect is null)
        {
            return;
        }
        if (pool is not null)
        {
            pool.Release(effect, EffectSeconds);
        }
        else
        {
            effect.Object.Destroy(EffectSeconds);
        }
    }
}
