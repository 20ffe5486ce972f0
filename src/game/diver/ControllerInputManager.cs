using System.Numerics;
using Keepsake.Game.Cameras;
using Keepsake.Game.Frame;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;

namespace Keepsake.Game.Diver;

/// <summary>
/// Reads the walking stick ("Horizontal", "Vertical") and the "Jump" button of the simple input layer, turns them into
/// a command relative to the camera and hands it to the <see cref="GroundMechanics"/> beside it, once a frame from the
/// game manager's tick list. Walking is half the stick; left shift switches to running and back.
/// </summary>
public sealed class ControllerInputManager : Behaviour, IUpdateOptimizer
{
    /// <summary>The command while not running, as a share of the stick.</summary>
    public const float WalkShare = 0.5f;

    public bool CanControl = true;

    private GroundMechanics? m_Character;
    private Transform? m_Cam;
    private Vector3 m_CamForward;
    private Vector3 m_Move;
    private bool m_Jump;
    private bool m_Run;

    /// <summary>The command sent in the last frame.</summary>
    public Vector3 LastMove => m_Move;

    public bool Running => m_Run;

    public void AddUpdate() => TickRegistration.AddUpdate(this);

    public void RemoveUpdate() => TickRegistration.RemoveUpdate(this);

    public void TickUpdate() => InputHandler();

    /// <summary>
    /// Takes the camera the command is relative to, the camera rig's brain; a scene without a rig (the harbour) takes
    /// the camera that draws, so its walk still follows the view.
    /// </summary>
    public void Init()
    {
        m_Cam = CameraManager.Instance?.CameraBrain?.Transform ?? OutputCamera.Main?.Transform;
        m_Character = Get<GroundMechanics>();
    }

    protected override void OnEnabled() => AddUpdate();

    protected override void OnDisabled() => RemoveUpdate();

    protected override void OnFirstFrame() => Init();

    private void InputHandler()
    {
        if (m_Character is null)
        {
            return;
        }
        if (!CanControl)
        {
            m_Move = Vector3.Zero;
            m_Character.Move(Vector3.Zero, false);
            return;
        }
        var input = Engine.Input.Simple;
        var h = input.GetAxis("Horizontal");
        var v = input.GetAxis("Vertical");
        if (!m_Jump)
        {
            m_Jump = input.GetButtonDown("Jump");
        }
        if (m_Cam.IsAlive())
        {
            var forward = m_Cam.Forward;
            forward.Y = 0f;
            m_CamForward = forward.LengthSquared() > 0f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            m_Move = v * m_CamForward + h * m_Cam.Right;
        }
        else
        {
            m_Move = v * Vector3.UnitZ + h * Vector3.UnitX;
        }
        if (Engine.Input.GetKeyDown(Key.LeftShift))
        {
            m_Run = !m_Run;
        }
        m_Move *= m_Run ? 1f : WalkShare;
        m_Character.Move(m_Move, m_Jump);
        m_Jump = false;
    }
}
