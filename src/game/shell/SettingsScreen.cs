using System.Globalization;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Shell;

/// <summary>
/// The desktop's part of the settings panel, beside its <see cref="SettingManager"/>: the volume and mouse
/// sensitivity sliders and the invert-Y and fullscreen toggles (see <see cref="DesktopSettings"/>). Every change takes
/// effect at once; a slider's value is stored when the drag ends. While the panel is up it shows the live values, so a
/// volume changed by the sound toggle or fullscreen changed by the window's key reads true.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    /// <summary>Volume in percent, 0 to 100.</summary>
    public SliderWidget? VolumeSlider;

    public LabelWidget? VolumeText;

    /// <summary>Mouse sensitivity in percent of the standard speed.</summary>
    public SliderWidget? SensitivitySlider;

    public LabelWidget? SensitivityText;

    public SceneObject? InvertYTick;

    public SceneObject? FullscreenTick;

    /// <summary>The apply button, which waits in game time: hidden while the clock stands still (the pause menu).</summary>
    public SceneObject? ApplyButton;

    private readonly Action<float> volumeChanged;
    private readonly Action<float> sensitivityChanged;
    private int shownVolume = -1;
    private int shownSensitivity = -1;
    private bool unsavedSlider;

    public SettingsScreen()
    {
        volumeChanged = OnVolumeChanged;
        sensitivityChanged = OnSensitivityChanged;
    }

    public void InvertYBtn()
    {
        DesktopSettings.SetInvertY(Engine, !DesktopSettings.AppliedInvertY(Engine));
        ShowToggles();
    }

    public void FullscreenBtn()
    {
        DesktopSettings.SetFullscreen(Engine, !Engine.Screen.Fullscreen);
        ShowToggles();
    }

    /// <summary>The button click of the menus, for the panel's own buttons.</summary>
    public void Click() => AudioManager.Instance?.buttonClick();

    /// <summary>Hands the HUD-hints setting to the running level, if there is one.</summary>
    public void ApplyToLevel() => UIManager.Instance?.Applysetting();

    protected override void OnEnabled()
    {
        if (VolumeSlider is not null)
        {
            VolumeSlider.MinValue = 0f;
            VolumeSlider.MaxValue = 100f;
            VolumeSlider.WholeNumbers = true;
            VolumeSlider.ValueChanged.Add(volumeChanged);
        }
        if (SensitivitySlider is not null)
        {
            SensitivitySlider.MinValue = DesktopSettings.MinMouseSensitivityPercent;
            SensitivitySlider.MaxValue = DesktopSettings.MaxMouseSensitivityPercent;
            SensitivitySlider.WholeNumbers = true;
            SensitivitySlider.ValueChanged.Add(sensitivityChanged);
        }
        // An apply interrupted by closing the panel must not greet the player on the next opening.
        Get<SettingManager>()?.WaitPanel?.SetActive(false);
        ShowLiveValues();
    }

    protected override void OnDisabled()
    {
        VolumeSlider?.ValueChanged.Remove(volumeChanged);
        SensitivitySlider?.ValueChanged.Remove(sensitivityChanged);
        StoreSliders();
    }

    protected override void OnFrame()
    {
        ShowLiveValues();
        if (unsavedSlider && !Engine.Input.GetMouseButton(MouseButton.Left))
        {
            StoreSliders();
        }
    }

    private void OnVolumeChanged(float value)
    {
        DesktopSettings.SetVolumePercent(Engine, (int)value, store: false);
        unsavedSlider = true;
        ShowLiveValues();
    }

    private void OnSensitivityChanged(float value)
    {
        DesktopSettings.SetMouseSensitivityPercent(Engine, (int)value, store: false);
        unsavedSlider = true;
        ShowLiveValues();
    }

    private void StoreSliders()
    {
        if (!unsavedSlider)
        {
            return;
        }
        unsavedSlider = false;
        DesktopSettings.SetVolumePercent(Engine, (int)MathF.Round(Engine.Audio.ListenerVolume * 100f));
        DesktopSettings.SetMouseSensitivityPercent(Engine, DesktopSettings.AppliedMouseSensitivityPercent(Engine));
    }

    /// <summary>Puts the engine's current values on the widgets; text is made only when a value changed.</summary>
    private void ShowLiveValues()
    {
        var volume = (int)MathF.Round(Engine.Audio.ListenerVolume * 100f);
        if (volume != shownVolume)
        {
            shownVolume = volume;
            VolumeSlider?.SetValueWithoutNotify(volume);
            SetText(VolumeText, volume);
        }
        var sensitivity = DesktopSettings.AppliedMouseSensitivityPercent(Engine);
        if (sensitivity != shownSensitivity)
        {
            shownSensitivity = sensitivity;
            SensitivitySlider?.SetValueWithoutNotify(sensitivity);
            SetText(SensitivityText, sensitivity);
        }
        ShowToggles();
        ApplyButton?.SetActive(Clock.TimeScale > 0f);
    }

    private void ShowToggles()
    {
        InvertYTick?.SetActive(DesktopSettings.AppliedInvertY(Engine));
        FullscreenTick?.SetActive(Engine.Screen.Fullscreen);
    }

    private static void SetText(LabelWidget? label, int percent)
    {
        if (label is not null)
        {
            label.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
