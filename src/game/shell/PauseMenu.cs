using Keepsake.Game.Diver;
using Keepsake.Game.Frame;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Scenes;

namespace Keepsake.Game.Shell;

/// <summary>
/// The level's pause menu. Esc (or the gamepad's start button) stops the clock, takes the HUD's focus (which fades the
/// on-screen controls and lets the cursor go), frees the cursor, switches the diver's controls off and shows the
/// panel: Resume, Restart, Settings (the shared settings panel, over the pause panel) and Menu. Esc again goes back one
/// step: it closes the settings, or resumes. Resuming gives back the time scale, the focus, the cursor wish and the
/// controls as they were. There is no pause while something else has the HUD's focus (a mission panel, a dialogue,
/// a cut-scene) or while a scene loads. The window losing the keyboard pauses too, unless the player switched that off. While paused the clock stays stopped even if something running on real time
/// sets it, and that value is the one resuming restores.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public SceneObject? PausePanel;

    /// <summary>The shared settings panel template, cloned under <see cref="SettingsParent"/> the first time it is opened.</summary>
    public SceneObject? SettingsTemplate;

    public Transform? SettingsParent;

    public string MenuScene = "MainMenu";

    private SceneObject? settingsPanel;
    private SwimInputController? pausedControls;
    private float timeScaleBefore = 1f;
    private bool cursorLockBefore;
    private bool controlsBefore;
    private UIManager? focusedHud;
    private bool hadFocus = true;

    public bool IsPaused { get; private set; }

    /// <summary>The settings panel once it has been opened, else null.</summary>
    public SceneObject? SettingsPanel => settingsPanel;

    public bool SettingsOpen => settingsPanel.IsAlive() && settingsPanel.ActiveSelf;

    public void Pause()
    {
        var hud = UIManager.Instance;
        if (IsPaused || Engine.Scenes.IsLoading || (hud is not null && (hud.IsLoadingScene || hud.IsFocused)))
        {
            return;
        }
        IsPaused = true;
        timeScaleBefore = Clock.TimeScale;
        Clock.TimeScale = 0f;
        cursorLockBefore = Engine.Input.LockCursor;
        Engine.Input.LockCursor = false;
        pausedControls = DiverControls();
        if (pausedControls is not null)
        {
            controlsBefore = pausedControls.CanControl;
            pausedControls.CanControl = false;
        }
        focusedHud = hud;
        hud?.Focus(true);
        PausePanel?.SetActive(true);
    }

    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }
        Leave();
        if (focusedHud.IsAlive())
        {
            focusedHud.Focus(false);
        }
        focusedHud = null;
        Engine.Input.LockCursor = cursorLockBefore;
        // After the focus, which switches the controls on: those that were off before the pause stay off.
        if (pausedControls.IsAlive())
        {
            pausedControls.CanControl = controlsBefore;
        }
        pausedControls = null;
    }

    /// <summary>Starts the level again through the HUD, with the cursor wish it had before the pause.</summary>
    public void Restart()
    {
        Resume();
        if (UIManager.Instance is { } hud)
        {
            hud.Restart();
        }
        else
        {
            SceneLoading.Begin(Engine, UIManager.LevelBaseScene, LoadMode.Single);
        }
    }

    /// <summary>
    /// Leaves the level for the menu, which needs the cursor free. The level is resumed first, so a menu that fails to
    /// load leaves a playable level behind.
    /// </summary>
    public void Menu()
    {
        Resume();
        Engine.Input.LockCursor = false;
        if (UIManager.Instance is { } hud)
        {
            hud.LoadScene(MenuScene);
        }
        else
        {
            SceneLoading.Begin(Engine, MenuScene, LoadMode.Single);
        }
    }

    public void OpenSettings()
    {
        if (!settingsPanel.IsAlive())
        {
            if (SettingsTemplate is null)
            {
                Engine.Log.Warning($"{this}: there is no settings panel to open.");
                return;
            }
            settingsPanel = Cloning.Clone(SettingsTemplate, SettingsParent ?? Transform);
        }
        settingsPanel.SetActive(true);
    }

    public void CloseSettings() => settingsPanel?.SetActive(false);

    public void Click() => AudioManager.Instance?.buttonClick();

    protected override void OnFrame()
    {
        if (IsPaused && Clock.TimeScale != 0f)
        {
            timeScaleBefore = Clock.TimeScale;
            Clock.TimeScale = 0f;
        }
        // A player who turns to another window finds the level waiting, not the diver dead.
        var focused = Engine.Screen.HasFocus;
        if (hadFocus && !focused && !IsPaused && DesktopSettings.IsOn(Engine, DesktopSettings.PauseOnFocusLossKey))
        {
            Pause();
        }
        hadFocus = focused;
        var input = Engine.Input;
        // The layer's Esc: wherever the player bound "pause" (Esc and the pad's start button unless changed).
        if (!input.Touch.GetKeyDown(Key.Escape))
        {
            return;
        }
        if (!IsPaused)
        {
            Pause();
        }
        else if (SettingsOpen)
        {
            CloseSettings();
            UIManager.Instance?.Applysetting();
        }
        else
        {
            Resume();
        }
    }

    /// <summary>A pause menu switched off while paused must not leave the game frozen behind it.</summary>
    protected override void OnDisabled() => Resume();

    /// <summary>Hides the menu and starts the clock again at the rate it had.</summary>
    private void Leave()
    {
        CloseSettings();
        PausePanel?.SetActive(false);
        if (IsPaused)
        {
            Clock.TimeScale = timeScaleBefore;
        }
        IsPaused = false;
    }

    private static SwimInputController? DiverControls()
    {
        var player = GameManager.Instance?.Player;
        return player.IsAlive() ? player.Get<SwimInputController>() : null;
    }
}
