/*
 * Keeps the walking body on the ground, starts its jumps, shapes its fall, turns it and feeds the
 * animator. Move runs Grounded first, because its result picks the grounded or the airborne
 * handler, then turns the body and updates the animator. The two probe lengths are shared state: a
 * jump zeroes them, rising keeps them tiny, and falling restores the values stored on the first
 * frame.
 */
using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;

namespace Keepsake.Game.Diver;

public sealed partial class GroundMechanics
{
    /// <summary>
    /// The ground check: two probes straight down, ahead of and behind the body (further apart the faster it walks);
    /// while either meets ground the body is grounded and its height settles on the average of the two points.
    /// </summary>
    public void Grounded()
    {
        var p = Transform.Position;
        // The forward amount is still the one from the previous Move, which sets it only after
        // this check.
        var spacing = float.Lerp(MinDistance, MaxDistance, m_ForwardAmount);
        var start = new Vector3(p.X, p.Y + m_GroundCheckDistance, p.Z);
        var forward = Transform.Forward;
        // The probes start above the body, so with the defaults (0.2 and 0.1) they reach 0.1 below
        // its position.
        var length = m_GroundCheckDistance + m_GroundCheckDistanceOffset;
        ForwardPosition = p;
        BackwardPositon = p;
        var down = -WorldAxes.Up;
        var front = Engine.Physics.RayCast(start + forward * spacing, down, length, GroundMask, out var frontHit, TriggerChoice.Ignore);
        if (front)
        {
            ForwardPosition = frontHit.Point;
            m_GroundNormal = frontHit.Normal;
        }
        var rear = Engine.Physics.RayCast(start - forward * spacing, down, length, GroundMask, out var rearHit, TriggerChoice.Ignore);
        if (rear)
        {
            BackwardPositon = rearHit.Point;
        }
        m_IsGrounded = front || rear;
        if (m_IsGrounded)
        {
            // A probe that missed counts as the body's own height, so one hit 0.2 higher lifts the
            // goal by only 0.1.
            var ground = (ForwardPosition.Y + BackwardPositon.Y) / 2f;
            Transform.Position = new Vector3(p.X, float.Lerp(p.Y, ground, HeightSettleRate * Clock.DeltaTime), p.Z);
        }
        if (m_Animator.IsAlive())
        {
            m_Animator.ApplyRootMotion = m_IsGrounded;
        }
        if (m_Grounder is not null)
        {
            var target = m_IsGrounded ? 1f : 0.5f;
            var step = 2f * Clock.DeltaTime;
            m_Grounder.Weight += Math.Clamp(target - m_Grounder.Weight, -step, step);
        }
        if (m_Rigidbody.IsAlive())
        {
            m_Rigidbody.FrozenRotation = Axes.All;
            // Grounded, the height comes from the line above, so physics must not move Y; in the
            // air Y is freed for the jump and gravity. Other frozen axes are kept.
            m_Rigidbody.FrozenPosition = m_IsGrounded ? m_Rigidbody.FrozenPosition | Axes.Y : m_Rigidbody.FrozenPosition & ~Axes.Y;
        }
    }

    private void HandleGroundedMovement(bool jump)
    {
        if (!jump || !m_IsGrounded || !m_Animator.IsAlive() || m_Animator.CurrentStateName != GroundedState)
        {
            return;
        }
        // Without this the next check would find the floor just left and freeze Y again, ending
        // the jump.
        m_GroundCheckDistance = 0f;
        m_GroundCheckDistanceOffset = 0f;
        m_IsGrounded = false;
        m_Animator.ApplyRootMotion = false;
        if (m_Rigidbody.IsAlive())
        {
            // Grounded froze Y earlier in this same Move, which would block the upward velocity.
            m_Rigidbody.FrozenPosition &= ~Axes.Y;
            var v = m_Rigidbody.Velocity;
            m_Rigidbody.Velocity = new Vector3(v.X, m_JumpPower, v.Z);
        }
    }

    private void HandleAirborneMovement()
    {
        if (!m_Rigidbody.IsAlive())
        {
            return;
        }
        var gravity = Engine.Physics.Gravity;
        // The body already gets normal gravity, so only the excess is added: a multiplier of 2
        // adds one more gravity.
        m_Rigidbody.AddForce(gravity * m_GravityMultiplier - gravity);
        var falling = m_Rigidbody.Velocity.Y < 0f;
        m_GroundCheckDistance = falling ? m_OrigGroundCheckDistance : 0.01f;
        m_GroundCheckDistanceOffset = falling ? m_OrigGroundCheckOffsetDistance : 0.01f;
    }

    private void ApplyExtraTurnRotation()
    {
        if (!m_IsGrounded)
        {
            return;
        }
        var turnSpeed = float.Lerp(m_StationaryTurnSpeed, m_MovingTurnSpeed, m_ForwardAmount);
        // The turn amount is an angle in radians from −π to π, so the turn slows as the heading
        // nears the wanted direction.
        var degrees = m_TurnAmount * turnSpeed * Clock.DeltaTime;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(WorldAxes.Up, degrees * MathF.PI / 180f) * Transform.Rotation;
    }

    private void UpdateAnimator(Vector3 move)
    {
        if (!m_Animator.IsAlive())
        {
            return;
        }
        var dt = Clock.DeltaTime;
        m_Animator.SetFloat("Forward", m_ForwardAmount, DampTime, dt);
        m_Animator.SetFloat("Turn", m_TurnAmount, DampTime, dt);
        m_Animator.SetBool("OnGround", m_IsGrounded);
        m_Animator.SetBool("CanMove", CanMoveForward);
        var velocity = m_Rigidbody.IsAlive() ? m_Rigidbody.Velocity : Vector3.Zero;
        // Normalizing a zero vector would give NaN, which the damped floats would then carry on.
        var direction = velocity.LengthSquared() > 0f ? Vector3.Normalize(velocity) : Vector3.Zero;
        var jumpHeight = m_IsGrounded ? 0f : direction.Y;
        var jumpForward = m_IsGrounded ? 0f : Transform.InverseTransformDirection(direction).Z;
        m_Animator.SetFloat("JumpHeight", jumpHeight, DampTime, dt);
        m_Animator.SetFloat("JumpForward", jumpForward, DampTime, dt);
        m_Animator.Speed = m_IsGrounded && move != Vector3.Zero ? m_AnimSpeedMultiplier : 1f;
    }
}
