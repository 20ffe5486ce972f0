using System.Numerics;
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;

namespace Keepsake.Game.Diver;

/// <summary>
/// Turns the touch-input layer into exactly one movement command per frame for the character controller on the same
/// object. <see cref="CanControl"/> is the diver's master switch: while it is off the diver comes to rest and nothing
/// the player presses is read, so nothing pressed then is remembered for later.
/// </summary>
public sealed class SwimInputController : Behaviour
{
    /// <summary>False: the diver's input is ignored (it comes to rest, stops turning with the camera).</summary>
    public bool CanControl = true;

    private SwimCharacterController? m_Character;
    private Vector3 m_Move;
    private bool m_Dodge;
    private bool m_Shoot;
    private bool aimLatched;

    /// <summary>Shows the target-lock tutorial panel when <paramref name="status"/> is false, hides it when true; for scene events.</summary>
    public void SendBoolForTutorial(bool status) => UIManager.Instance?.TargetLockTutorial(!status);

    protected override void OnFirstFrame() => m_Character = Get<SwimCharacterController>();

    protected override void OnFrame() => InputHandler();

    private void InputHandler()
    {
        if (!m_Character.IsAlive())
        {
            return;
        }
        if (!CanControl)
        {
            aimLatched = false;
            m_Character.Move(Vector3.Zero, dodge: false, RotationOff: true, shoot: false);
            return;
        }
        var touch = Engine.Input.Touch;
        var h = touch.GetAxisRaw("Horizontal");
        var v = touch.GetAxisRaw("Vertical");
        // The diver's own axes, not the camera's: the controller turns this back into (sideways h, forward v).
        m_Move = v * Transform.Forward + h * Transform.Right;
        if (touch.GetKeyDown(Key.E))
        {
            m_Dodge = true;
        }
        m_Shoot = Aiming(touch);
        if (touch.GetMouseButton(0))
        {
            m_Character.ShootFire();
        }
        m_Character.Move(m_Move, m_Dodge, RotationOff: false, m_Shoot);
        m_Dodge = false;
    }

    /// <summary>Held aim by default; with the toggle setting one press draws the gun and the next lets the spear go.</summary>
    private bool Aiming(TouchInput touch)
    {
        if (!DesktopSettings.IsOn(Engine, DesktopSettings.AimToggleKey))
        {
            return touch.GetKey(Key.T);
        }
        if (touch.GetKeyDown(Key.T))
        {
            aimLatched = !aimLatched;
        }
        return aimLatched;
    }
}
