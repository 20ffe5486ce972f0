using System.Numerics;
using Keepsake.Game.Combat;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Diver;

public sealed partial class SwimCharacterController
{
    /// <summary>Seconds over which the movement parameters follow the command.</summary>
    private const float MovementDampTime = 0.1f;

    /// <summary>How fast the heading turns towards the camera, per second.</summary>
    private const float HeadingRate = 6f;

    /// <summary>
    /// The per-frame command: <paramref name="move"/> in world space (limited to length 1), a dodge request, whether
    /// the heading stays still, and whether the aim is held.
    /// </summary>
    public void Move(Vector3 move, bool dodge, bool RotationOff, bool shoot)
    {
        if (move.LengthSquared() > 1f)
        {
            move = Vector3.Normalize(move);
        }
        var local = Transform.InverseTransformDirection(move);
        shootPose = TargetLocked || AiminputDebug || shoot;
        AimInput = AiminputDebug || shoot;
        if (m_Animator.IsAlive())
        {
            Dodging = m_Animator.GetBool("Dodging");
            m_Animator.SetFloat("Forward", local.Z, MovementDampTime, Clock.DeltaTime);
            m_Animator.SetFloat("Turn", local.X, MovementDampTime, Clock.DeltaTime);
            m_Animator.SetBool("Shoot", shootPose);
        }
        rotOff = RotationOff;
        if (dodge)
        {
            AddPlayerForce(move);
        }
    }

    /// <summary>Starts a dodge unless one is in progress; <paramref name="move"/> is not used.</summary>
    public void AddPlayerForce(Vector3 move)
    {
        if (Dodging)
        {
            return;
        }
        Dodging = true;
        if (m_Animator.IsAlive())
        {
            m_Animator.CrossFadeSeconds("DodgeRight", 0.1f);
        }
    }

    /// <summary>The dodge impulse, fired by the dodge animation: the body gains speed along the diver's up, and the screen blurs.</summary>
    public void Dodge()
    {
        if (m_Rigidbody.IsAlive())
        {
            m_Rigidbody.Velocity += Transform.Up * m_DodgeAmount;
        }
        RadialBlur.Instance?.Blur();
    }

    protected override void OnRootMotion()
    {
        if (!(Clock.TimeScale > 0f) || !m_Animator.IsAlive())
        {
            return;
        }
        var dt = Clock.DeltaTime;
        var velocity = shootPose || dt <= 0f ? Vector3.Zero : m_Animator.DeltaPosition * m_MoveSpeed / dt;
        if (!Dodging && m_Rigidbody.IsAlive())
        {
            m_Rigidbody.Velocity = velocity;
        }
    }

    /// <summary>The heading: after every frame step the diver turns towards the camera's rotation, pitch included.</summary>
    protected override void OnLateFrame()
    {
        if (rotOff || !m_Camera.IsAlive() || m_Transform is null)
        {
            return;
        }
        m_Transform.Rotation = Quaternion.Slerp(m_Transform.Rotation, m_Camera.Rotation, MathF.Min(1f, HeadingRate * Clock.DeltaTime));
    }
}
