using System.Numerics;
using Keepsake.Game.Cameras;
using Keepsake.Game.Combat;
using Keepsake.Game.Creatures;
using Keepsake.Game.Shell;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ik;
using Keepsake.Platform.Physics;

namespace Keepsake.Game.Diver;

/// <summary>
/// Moves and animates the diver and runs its locked spear shot. The stick drives the animator's "Forward" and "Turn";
/// the animation's root motion becomes the body's velocity; after all frame steps the heading turns towards the
/// camera. Holding the aim stills the body, draws the gun, searches a sphere round the diver for a creature and fills
/// the lock-on bar; releasing a full lock fires one spear. While the animator reports "Dodging" the body keeps its
/// velocity, so a dodge impulse carries the diver.
/// </summary>
public sealed partial class SwimCharacterController : Behaviour
{
    /// <summary>Seconds over which the movement parameters follow the command.</summary>
    private const float MovementDampTime = 0.1f;

    /// <summary>How fast the heading turns towards the camera, per second.</summary>
    private const float HeadingRate = 6f;

    /// <summary>The point the diver aims at: on the locked creature, or fixed ahead of the diver.</summary>
    public Transform? AimPoint;

    /// <summary>Speed added by one dodge impulse, units per second.</summary>
    [SceneData]
    private float m_DodgeAmount = 10f;

    /// <summary>Multiplier on the root-motion velocity.</summary>
    [SceneData]
    private float m_MoveSpeed = 1f;

    /// <summary>Radius of the target search sphere centred on the diver, in world units.</summary>
    public float SphereCastRadius = 1f;

    /// <summary>Layers searched for targets.</summary>
    public LayerMask layerMask;

    /// <summary>Lock-on progress gained per second of scaled time; progress runs from 0 to 1.</summary>
    public float TargetLockingFillAmount = 0.03f;

    /// <summary>The spear template cloned for each shot.</summary>
    public SceneObject? Spear;

    /// <summary>The gun in the diver's hand, shown in the shooting pose.</summary>
    public SceneObject? GunInHand;

    /// <summary>The gun on the diver's back, shown otherwise.</summary>
    public SceneObject? GunOnBack;

    /// <summary>Where a new spear starts: its position and rotation.</summary>
    public Transform? SpearInitialPos;

    /// <summary>Screen pixels added to the reticle's position.</summary>
    public Vector3 OffSetForKnob;

    /// <summary>The shooting pose is on; the boss reads it.</summary>
    public bool shootPose;

    /// <summary>A testing switch: forces the aim on in every frame.</summary>
    public bool AiminputDebug;

    private Body? m_Rigidbody;
    private Animator? m_Animator;
    private Transform? m_Transform;
    private Transform? m_Camera;
    private HeadLookSolver? LIK;
    private AimSolver? AIK;
    private ReachSolver? bipedIK;
    private GunKick? recoil;
    private bool Dodging;
    private bool rotOff;
    private bool TargetLocked;
    private bool AimInput;
    private UIManager? UI;
    private OutputCamera? cam;
    private SwimInputController? swimInput;

    /// <summary>True while the lock-on has completed and the shot waits for the aim to be released.</summary>
    internal bool IsTargetLocked => TargetLocked;

    /// <summary>True while a dodge is in progress, as the controller last saw it.</summary>
    internal bool IsDodging => Dodging;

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

    /// <summary>Kicks the gun back, a visual recoil of magnitude 1.</summary>
    public void ShootFire() => recoil?.Fire(1f);

    /// <summary>Sets the shooting pose and the lock to <paramref name="status"/>, gives the controls back and clears the lock-on caption.</summary>
    public void AtEase(bool status)
    {
        shootPose = status;
        TargetLocked = status;
        if (swimInput.IsAlive())
        {
            swimInput.CanControl = true;
        }
        if (UI.IsAlive() && UI.TargetInfoTxt is { } caption)
        {
            caption.Text = string.Empty;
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
        m_Animator?.CrossFadeSeconds("DodgeRight", 0.1f);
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

    protected override void OnFirstFrame()
    {
        m_Rigidbody = Get<Body>();
        m_Animator = Get<Animator>();
        if (m_Rigidbody is not null)
        {
            m_Rigidbody.AffectedByGravity = false;
            m_Rigidbody.FrozenRotation = Axes.All;
        }
        m_Transform = Transform;
        var brain = CameraManager.Instance?.CameraBrain;
        m_Camera = brain.IsAlive() ? brain.Transform : null;
        cam = brain.IsAlive() ? brain.Get<OutputCamera>() : null;
        LIK = GetInChildren<HeadLookSolver>();
        AIK = GetInChildren<AimSolver>();
        bipedIK = GetInChildren<ReachSolver>();
        recoil = GetInChildren<GunKick>();
        if (AimPoint.IsAlive())
        {
            AimOriginPos = AimPoint.Position;
        }
        UI = UIManager.Instance;
        swimInput = Get<SwimInputController>();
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
