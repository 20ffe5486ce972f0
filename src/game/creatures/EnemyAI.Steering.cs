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
        var position = Transform.Position;
        if (NoInRange)
        {
            PlayerDetect = Engine.Physics.OverlapSphere(position, PlayerDetectArea, detected, layerMask, TriggerChoice.Ignore) > 0;
        }
        if (AgentStop)
        {
            return;
        }
        var dt = Clock.DeltaTime;
        if (PlayerDetect)
        {
            Chase(ref position, dt);
        }
        position = MoveTowards(position, CurrentTarget, NormalMoveSpeed * dt);
        Transform.Position = position;
        var toTarget = CurrentTarget - position;
        if (toTarget.LengthSquared() > 1e-12f)
        {
            var look = Rotations.LookRotation(toTarget);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Maths.Clamp01(NormalMoveSpeed * dt));
        }
        if (toTarget.Length() > StoppingDistance)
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

    /// <summary>Heads for the diver's model, at the chase speed on top of the wandering step that follows.</summary>
    private void Chase(ref Vector3 position, float dt)
    {
        var game = GameManager.Instance;
        if (game?.PlayerAvatar is { } avatar && avatar.IsAlive())
        {
            CurrentTarget = avatar.Transform.Position;
        }
        if (game?.Player is { } diver && diver.IsAlive())
        {
            playerHealth = diver.Object.Get<PlayerHealth>();
        }
        position = MoveTowards(position, CurrentTarget, DetectMoveSpeed * dt);
        StoppingDistance = StopingDistanceForChase;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        var distance = delta.Length();
        return distance <= maxStep || distance < 1e-9f ? to : from + delta / distance * maxStep;
    }
}
