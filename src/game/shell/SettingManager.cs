using System.Collections;
using Keepsake.Game.Progress;
using Keepsake.Platform.Core;
using Keepsake.Platform.Routines;

namespace Keepsake.Game.Shell;

/// <summary>
/// The settings panel's two toggles, sound on or off and the HUD hints (checkpoint markers), and its apply button,
/// which shows a short wait panel and then closes the settings. The sound toggle drives the engine's listener volume
/// and is not stored; the hints are the settings-store key "OnHUD". Every operation is bound to a button.
/// </summary>
public sealed class SettingManager : Behaviour
{
    /// <summary>Seconds of game time the wait panel stays up after apply.</summary>
    public const float ApplySeconds = 1.5f;

    /// <summary>Tick mark of the sound toggle.</summary>
    public SceneObject? SoundTickImg;

    /// <summary>Tick mark of the HUD-hints toggle.</summary>
    public SceneObject? HintTickImg;

    public SceneObject? SettingPanel;

    /// <summary>Shown while the settings are applied.</summary>
    public SceneObject? WaitPanel;

    /// <summary>The sound state the panel shows; a new panel starts with it on, whatever the volume is.</summary>
    public bool soundOn = true;

    public bool HintON;

    public void SoundBtn()
    {
        soundOn = !soundOn;
        Engine.Audio.ListenerVolume = soundOn ? 1f : 0f;
        SoundTickImg?.SetActive(soundOn);
    }

    public void HintBtn()
    {
        HintON = !HintON;
        Engine.Settings.SetInt(SettingsKeys.HudMarkers, HintON ? 1 : 0);
        HintTickImg?.SetActive(HintON);
    }

    /// <summary>Shows the wait panel, then closes the settings; it applies nothing itself.</summary>
    public void ApplySetting() => StartRoutine(ShowWaitPanelThenClose());

    protected override void OnFirstFrame()
    {
        if (Engine.Settings.GetInt(SettingsKeys.HudMarkers) == 1)
        {
            HintON = true;
            HintTickImg?.SetActive(true);
        }
        else
        {
            HintTickImg?.SetActive(false);
        }
    }

    private IEnumerator ShowWaitPanelThenClose()
    {
        WaitPanel?.SetActive(true);
        yield return Wait.Seconds(ApplySeconds);
        // Both in the same step: the panel may carry this component, and hiding it ends the routine at its next wait.
        SettingPanel?.SetActive(false);
        WaitPanel?.SetActive(false);
    }
}
