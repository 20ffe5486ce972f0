using System.Numerics;
using Keepsake.Game.Cameras;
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
}
