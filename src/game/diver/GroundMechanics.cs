using System.Numerics;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ik;
using Keepsake.Platform.Physics;

namespace Keepsake.Game.Diver;

/// <summary>
/// A character that walks, turns and jumps on solid ground. The animation's root motion moves the body; two downward
/// probes, ahead and behind, keep it at the height of the ground under it; a forward probe refuses a walk into an
/// obstacle while still letting it turn. A jump leaves the ground only from the "Grounded" state.
/// </summary>
public sealed partial class GroundMechanics : Behaviour
{
    /// <summary>Seconds over which the animator's floats follow their targets.</summary>
    private const float DampTime = 0.1f;

    /// <summary>How fast the body's height settles on the ground under the probes, per second.</summary>
    private const float HeightSettleRate = 15f;

    /// <summary>The only state of layer 0 a jump can start from.</summary>
    public const string GroundedState = "Grounded";

    public bool CanMoveForward;

    public float m_MovingTurnSpeed = 360f;

    public float m_StationaryTurnSpeed = 180f;

    public float m_JumpPower = 12f;

    public float m_JumpPowerForward = 5f;

    public float m_GravityMultiplier = 2f;

    public float m_MoveSpeedMultiplier = 1f;

    public float m_AnimSpeedMultiplier = 1f;

    public float m_GroundCheckDistance = 0.2f;

    public float m_GroundCheckDistanceOffset = 0.1f;

    public float MinDistance = 0.2f;

    public float MaxDistance = 0.5f;

    public LayerMask GroundMask = LayerMask.Everything;

    public LayerMask ForwardMask = LayerMask.Everything;

    public float ForwarCastHeight;

    public float ForwarCastDistance;

    private Body? m_Rigidbody;
    private Animator? m_Animator;
    private CapsuleCollider? m_Capsule;
    private Transform? m_Transform;
    private bool m_IsGrounded;
    private float m_TurnAmount;
    private float m_ForwardAmount;
    private float m_OrigGroundCheckDistance;
    private float m_OrigGroundCheckOffsetDistance;
    private Vector3 m_GroundNormal = WorldAxes.Up;
    private Vector3 ForwardPosition;
    private Vector3 BackwardPositon;
    private FootGrounding? m_Grounder;

    /// <summary>Whether the last ground check found ground under either probe.</summary>
    public bool IsGrounded => m_IsGrounded;

    /// <summary>Where the front and the rear probe last met the ground (the body's position where one missed).</summary>
    public (Vector3 Front, Vector3 Rear) ProbeHits => (ForwardPosition, BackwardPositon);

    /// <summary>The forward amount of the last command, 0 when an obstacle refused it.</summary>
    public float ForwardAmount => m_ForwardAmount;

    public static float BoolToFloat(bool value, float p, float n) => value ? p : n;

    public static Color BoolToColor(bool value, Color p, Color n) => value ? p : n;

    /// <summary>One frame of walking: <paramref name="move"/> in world space (at most length 1) and a jump request.</summary>
    public void Move(Vector3 move, bool jump)
    {
        if (move.LengthSquared() > 1f)
        {
            move = Vector3.Normalize(move);
        }
        move = Transform.InverseTransformDirection(move);
        Grounded();
        move -= m_GroundNormal * Vector3.Dot(move, m_GroundNormal);
        if (m_IsGrounded)
        {
            HandleGroundedMovement(jump);
        }
        else
        {
            HandleAirborneMovement();
        }
        CanMoveForward = CanMove(Transform.Forward);
        m_ForwardAmount = CanMoveForward ? move.Z : 0f;
        m_TurnAmount = MathF.Atan2(move.X, move.Z);
        ApplyExtraTurnRotation();
        UpdateAnimator(move);
        if (!m_IsGrounded && m_Rigidbody.IsAlive())
        {
            m_Rigidbody.AddForce(Transform.Forward * (m_JumpPowerForward * m_ForwardAmount), ForceKind.Acceleration);
        }
    }

    /// <summary>True unless the obstacle probe ahead of the body meets something.</summary>
    public bool CanMove(Vector3 direction)
    {
        var origin = Transform.Position + WorldAxes.Up * ForwarCastHeight;
        return !(ForwarCastDistance > 0f && Engine.Physics.RayCast(origin, direction, ForwarCastDistance, ForwardMask, out _, TriggerChoice.Ignore));
    }

    protected override void OnFirstFrame()
    {
        m_Animator = Get<Animator>();
        m_Rigidbody = Get<Body>();
        m_Capsule = Get<CapsuleCollider>();
        m_Grounder = Object.GetInChildren<FootGrounding>(includeInactive: true);
        if (m_Rigidbody is not null)
        {
            m_Rigidbody.AffectedByGravity = true;
            m_Rigidbody.FrozenRotation = Axes.All;
        }
        m_Transform = Transform;
        m_OrigGroundCheckDistance = m_GroundCheckDistance;
        m_OrigGroundCheckOffsetDistance = m_GroundCheckDistanceOffset;
    }

    protected override void OnRootMotion()
    {
        var dt = Clock.DeltaTime;
        if (!m_IsGrounded || !(dt > 0f) || !m_Animator.IsAlive() || !m_Rigidbody.IsAlive())
        {
            return;
        }
        var velocity = m_Animator.DeltaPosition * m_MoveSpeedMultiplier / dt;
        m_Rigidbody.Velocity = new Vector3(velocity.X, 0f, velocity.Z);
    }
}
