using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Shell;

/// <summary>
/// The desktop's settings panel around its <see cref="SettingManager"/>: tabs over pages of <see cref="SettingEntry"/>
/// rows (each page stacks its rows itself, so a new setting is one more row in the panel's file). The panel opens on
/// the page last shown. The apply button waits in game time, so it is hidden while the clock stands still (the pause
/// menu).
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    /// <summary>The pages, in the order of <see cref="Tabs"/>.</summary>
    public SceneObject[] Pages = [];

    public ButtonWidget[] Tabs = [];

    public Color TabColor = new(0.14f, 0.29f, 0.35f, 0.9f);

    public Color SelectedTabColor = new(0.85f, 0.54f, 0.06f, 0.94f);

    /// <summary>The apply button, which waits in game time: hidden while the clock stands still (the pause menu).</summary>
    public SceneObject? ApplyButton;

    /// <summary>The page shown now.</summary>
    public int Page { get; private set; }

    public void ShowPage(int page)
    {
        Page = Math.Clamp(page, 0, Math.Max(0, Pages.Length - 1));
        for (var i = 0; i < Pages.Length; i++)
        {
            Pages[i]?.SetActive(i == Page);
        }
        for (var i = 0; i < Tabs.Length; i++)
        {
            if (Tabs[i]?.Get<ImageWidget>() is { } image)
            {
                image.Color = i == Page ? SelectedTabColor : TabColor;
            }
        }
    }

    /// <summary>The button click of the menus, for the panel's own buttons.</summary>
    public void Click() => AudioManager.Instance?.buttonClick();

    /// <summary>Hands the HUD-hints setting to the running level, if there is one.</summary>
    public void ApplyToLevel() => UIManager.Instance?.Applysetting();

    protected override void OnEnabled()
    {
        // An apply interrupted by closing the panel must not greet the player on the next opening.
        Get<SettingManager>()?.WaitPanel?.SetActive(false);
        ShowPage(Page);
        ShowApply();
    }

    protected override void OnFrame() => ShowApply();

    private void ShowApply() => ApplyButton?.SetActive(Clock.TimeScale > 0f);
}
