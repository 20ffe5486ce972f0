/*
 * Swims and turns the boss in each frame of play, once the attack code and the animator flags have
 * settled its state. Move drives it to the target by physics velocity, or circles the target by
 * placing the transform directly, and keeps the heading in m_MoveDirection. Turn faces that
 * heading, then CheckGround normalises it for the ground test, so the three run in that order.
 */
using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Creatures;

public sealed partial class BossAIController
{
    private void Move(float dt)
    {
        // HandleAttack runs earlier in the frame, so it acts on this result in the next one.
        InPlayerRange = HasReachTarget();
        if (Attacking || AttackReady)
        {
            return;
        }
        if (Stun)
        {
            if (m_Rigidbody is not null)
            {
                // At a dt of 0.02 s this keeps 90 % of the velocity each frame.
                m_Rigidbody.Velocity *= Maths.Lerp(1f, 0f, 5f * dt);
            }
            return;
        }
        if (!target.IsAlive())
        {
            return;
        }
        var position = Transform.Position;
        var goalCentre = target.Position;
        if (InPlayerRange)
        {
            // Only circling updates previous, so on the first frame back in range this spans the
            // whole way since the last circling frame.
            m_MoveDirection = position - previous;
            previous = position;
            var away = position - goalCentre;
            var outward = away.LengthSquared() > Maths.Epsilon ? Vector3.Normalize(away) : Transform.Forward;
            var goal = goalCentre + outward * StopingDistance;
            var moved = Vector3.Lerp(position, new Vector3(goal.X, goalCentre.Y, goal.Z), Maths.Clamp01(dt * movementSpeed / 5f));
            // Twice movementSpeed in degrees per second: 10 gives 20°/s.
            var orbit = Quaternion.CreateFromAxisAngle(WorldAxes.Up, movementSpeed * 2f * dt * Maths.Deg2Rad);
            Transform.SetPositionAndRotation(goalCentre + Vector3.Transform(moved - goalCentre, orbit), orbit * Transform.Rotation);
            SetVelocity(Vector3.Zero);
            return;
        }
        var towards = goalCentre - position;
        m_MoveDirection = towards.LengthSquared() > Maths.Epsilon ? Vector3.Normalize(towards) : Vector3.Zero;
        SetVelocity(m_MoveDirection * movementSpeed);
    }

    private void Turn(float dt)
    {
        if (Attacking || Stun)
        {
            return;
        }
        Vector3 facing;
        if (AttackReady)
        {
            facing = target.IsAlive() ? target.Position - Transform.Position : Vector3.Zero;
        }
        else
        {
            facing = m_MoveDirection;
        }
        if (facing.LengthSquared() <= Maths.Epsilon * Maths.Epsilon)
        {
            return;
        }
        var goal = Quaternion.Normalize(Rotations.LookRotation(Vector3.Normalize(facing)));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, goal, Maths.Clamp01(dt * RotationSpeed));
    }

    private void CheckGround()
    {
        if (AttackReady || Attacking)
        {
            return;
        }
        if (m_MoveDirection.LengthSquared() > Maths.Epsilon * Maths.Epsilon)
        {
            m_MoveDirection = Vector3.Normalize(m_MoveDirection);
        }
        // For a unit vector Y is the sine of the climb, so from 30° up IsGrounded keeps its last
        // value.
        if (m_MoveDirection.Y < 0.5f && m_Grounder is not null)
        {
            IsGrounded = m_Grounder.Grounded(Transform);
        }
    }
}
