using Keepsake.Game.Shell;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Diver;

/// <summary>The diver's movement and locked spear shot; only the relaxing step the spear calls, until the full controller lands.</summary>
public sealed class SwimCharacterController : Behaviour
{
    /// <summary>The shooting pose is on.</summary>
    public bool shootPose;

    /// <summary>Sets the shooting pose, gives the swim input control again and clears the lock-on caption.</summary>
    public void AtEase(bool status)
    {
        shootPose = status;
        if (Get<SwimInputController>() is { } swimInput)
        {
            swimInput.CanControl = true;
        }
        if (UIManager.Instance?.TargetInfoTxt is { } caption)
        {
            caption.Text = "";
        }
    }
}
