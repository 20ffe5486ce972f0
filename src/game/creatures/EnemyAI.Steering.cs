/*
 * Runs one creature's frame as a cycle of wandering, chasing, attacking and recovering. Flags and
 * two countdowns carry the state between frames: AgentStop halts movement, NoInRange permits
 * detection, and PlayerDetect chooses between chase and wander. Both modes steer to CurrentTarget
 * and share one arrival check, against StoppingDistance.
 */
using System.Numerics;
using Keepsake.Game.Combat;
using Keepsake.Game.Frame;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;

namespace Keepsake.Game.Creatures;

public sealed partial class EnemyAI
{
    /// <summary>Detect, then (unless frozen) chase or wander, turn, and on arrival attack or pick the next point.</summary>
    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        RunAttackTimers(dt);
        var position = Transform.Position;
        if (NoInRange)
        {
            PlayerDetect = Engine.Physics.OverlapSphere(position, PlayerDetectArea, detected, layerMask, TriggerChoice.Ignore) > 0;
        }
        // The timers have already run, so a frozen creature still counts down to its release.
        if (AgentStop)
        {
            return;
        }
        if (PlayerDetect)
        {
            Chase(ref position, dt);
        }
        // In a chase this adds to Chase's own step: speeds of 3 and 1 would close 4 units a
        // second, without passing the target.
        position = AreaBox.MoveTowards(position, CurrentTarget, NormalMoveSpeed * dt);
        Transform.SetPositionAndRotation(position, AreaBox.TurnTowards(Transform.Rotation, position, CurrentTarget, NormalMoveSpeed, dt));
        if (Vector3.Distance(position, CurrentTarget) > StoppingDistance)
        {
            return;
        }
        if (PlayerDetect)
        {
            AgentStop = true;
            Attack();
        }
        else
        {
            CurrentTarget = NextWanderPoint();
        }
    }

    /// <summary>After <see cref="waitTimeinAttack"/> the creature moves again; <see cref="CoolDownSeconds"/> later it detects again.</summary>
    private void RunAttackTimers(float dt)
    {
        // The cool-down counts only while no pause runs. Exact comparison works because expiry
        // stores NotRunning itself.
        if (pauseLeft != NotRunning)
        {
            pauseLeft -= dt;
            if (pauseLeft <= 0f)
            {
                pauseLeft = NotRunning;
                AgentStop = false;
                Attacked = true;
                coolDownLeft = CoolDownSeconds;
            }
        }
        else if (coolDownLeft != NotRunning)
        {
            coolDownLeft -= dt;
            if (coolDownLeft <= 0f)
            {
                coolDownLeft = NotRunning;
                NoInRange = true;
            }
        }
    }

    /// <summary>Heads for the diver's model, at the chase speed on top of the wandering step that follows.</summary>
    private void Chase(ref Vector3 position, float dt)
    {
        var game = GameManager.Instance;
        if (game?.PlayerAvatar is { } avatar && avatar.IsAlive())
        {
            // With no live avatar CurrentTarget stays as it was, and the chase goes on to that
            // point.
            CurrentTarget = avatar.Transform.Position;
        }
        if (game?.Player is { } diver && diver.IsAlive())
        {
            playerHealth = diver.Object.Get<PlayerHealth>();
        }
        position = AreaBox.MoveTowards(position, CurrentTarget, DetectMoveSpeed * dt);
        // Set before OnFrame's arrival check, so the chase distance already decides whether this
        // frame attacks.
        StoppingDistance = StopingDistanceForChase;
    }
}
