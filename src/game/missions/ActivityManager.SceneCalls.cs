using Keepsake.Game.Cameras;
using Keepsake.Game.Diver;
using Keepsake.Game.Frame;
using Keepsake.Game.Progress;
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Missions;

// The operations the scene's event lists call at points of a mission; a missing manager makes its call do nothing.
public sealed partial class ActivityManager
{
    /// <summary>The diver takes the world position and rotation of <paramref name="pos"/>.</summary>
    public void SetPlayerPos(Transform pos) => GameManager.Instance?.SetPlayerPosition(pos);

    /// <summary>Sets the radius of the sphere in which the diver's lock-on searches for targets.</summary>
    public void IncreaseRadius(float f)
    {
        if (GameManager.Instance?.Player is { } player && player.IsAlive() && player.Object.Get<SwimCharacterController>() is { } controller)
        {
            controller.SphereCastRadius = f;
        }
    }

    public void ShowTutorial() => UIManager.Instance?.TargetLockTutorial(true);

    /// <summary>The main orbit camera jumps to heading <paramref name="v"/>.</summary>
    public void SetCameraRotation(float v) => CameraManager.Instance?.CameraRotateTo(v);

    public void SetCamPos(Transform t) => CameraManager.Instance?.SetCamPositionAndRotation(t);

    /// <summary>Shows the controls tutorial panel the first time ever and hides it on every later call.</summary>
    public void ControlPanelTutorial()
    {
        // Without the HUD the key is left alone, so the tutorial is still shown once a HUD is there.
        if (UI?.ControlPanelTutorial is not { } panel)
        {
            return;
        }
        var settings = Engine.Settings;
        if (settings.GetInt(SettingsKeys.ControlsTutorialShown) != 0)
        {
            panel.SetActive(false);
            return;
        }
        panel.SetActive(true);
        settings.SetInt(SettingsKeys.ControlsTutorialShown, 1);
    }

    /// <summary>The screen fader's default fade.</summary>
    public void Fader() => Fading.Instance?.DoFadingDo();

    public void Timescale(float f) => GameManager.Instance?.TimeScale(f);

    /// <summary>Shows <paramref name="str"/> on the HUD's alert line.</summary>
    public void PrintText(string str) => UIManager.Instance?.ShowAlertText(str);
}
