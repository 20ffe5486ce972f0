using Keepsake.Game.Frame;
using Keepsake.Game.Progress;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Scenes;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Shell;

/// <summary>
/// The in-level HUD: the hub of widget references that other components drive (lock-on reticle, fill and caption,
/// action and dodge buttons, level info and tutorial panels, loading screen), and the HUD's own behaviour: the focus
/// fade of the controls, the mission panels and their buttons, the alert line, scene loading and the first-play
/// tutorials. Its per-frame work comes from the game manager's tick list.
/// </summary>
public sealed partial class UIManager : ManagerBehaviour, IUpdateOptimizer
{

    /// <summary>The on-screen controls (sticks and buttons).</summary>
    public WidgetGroup? ControlsGroup;

    /// <summary>The HUD indicator layer (on-screen markers).</summary>
    public WidgetGroup? HUDIndicatorGroup;

    /// <summary>Reward line of the mission complete panel.</summary>
    public LabelWidget? MissionRewardTxt;

    public SceneObject? MissionCompletePanel;

    public SceneObject? MissionFailedPanel;

    /// <summary>On the complete panel: go on to the next activity.</summary>
    public ButtonWidget? NextBtn;

    /// <summary>On the complete panel after the level's last activity.</summary>
    public ButtonWidget? RandomNextBtn;

    /// <summary>The context action button; other components set its click actions.</summary>
    public ButtonWidget? ActionButton;

    /// <summary>The lock-on reticle.</summary>
    public ImageWidget? knob;

    /// <summary>Lock-on progress as a fill amount; exactly 1 means locked.</summary>
    public ImageWidget? Filler;

    /// <summary>The lock-on caption.</summary>
    public LabelWidget? TargetInfoTxt;

    public SceneObject? DodgeBtn;

    /// <summary>The target-lock tutorial panel.</summary>
    public SceneObject? TutorialPanel1;

    /// <summary>The shoot tutorial panel.</summary>
    public SceneObject? TutorialPanel2;

    /// <summary>The controls tutorial panel, shown once by the activity manager.</summary>
    public SceneObject? ControlPanelTutorial;

    /// <summary>The hint panel, shown once ever.</summary>
    public SceneObject? HintSettingPanel;

    /// <summary>The alert line; its object carries the text widget.</summary>
    public WidgetGroup? AlertTxt;

    /// <summary>The level info panel, driven by the running activity.</summary>
    public WidgetGroup? LevelInfoPanel;

    public LabelWidget? LevelInfoTxt;

    /// <summary>The loading screen.</summary>
    public SceneObject? Loading;

    /// <summary>Loading progress, 0..1.</summary>
    public SliderWidget? LoadingSlider;

    /// <summary>Loading percentage.</summary>
    public LabelWidget? LoadingText;

    private LabelWidget? A_Txt;
    private SceneLoadOperation? operation;
    private GameManager? gameManager;
    private bool isFocus;
    private bool Offtutorial1;

    public static UIManager? Instance => SceneInstance<UIManager>.Get();

    /// <summary>True while something else has the screen: the HUD fades out and the controls are off.</summary>
    public bool IsFocused => isFocus;

    /// <summary>
    /// Gives the screen to something else (true) or takes it back (false). The controls stop or resume taking input at
    /// once and the diver's controls switch with them; the visible fade follows over the next second. A flag, not a
    /// count: the first holder to give the focus back restores the HUD for all.
    /// </summary>
    public void Focus(bool focus)
    {
        isFocus = focus;
        if (ControlsGroup is not null)
        {
            ControlsGroup.BlocksInput = !focus;
        }
        var game = gameManager.IsAlive() ? gameManager : GameManager.Instance;
        game?.SetControlls(!focus);
    }

    public void AddUpdate() => TickRegistration.AddUpdate(this);

    public void RemoveUpdate() => TickRegistration.RemoveUpdate(this);

    public void TickUpdate()
    {
        HudFader();
        Offtutorial1 = Engine.Input.Touch.GetKey(Key.T);
        var settings = Engine.Settings;
        if (Offtutorial1 && settings.GetInt(SettingsKeys.TargetLockTutorialShown) == 0)
        {
            TutorialPanel1?.SetActive(false);
        }
        var locked = Filler is not null && Filler.FillAmount == 1f;
        if (locked && settings.GetInt(SettingsKeys.ShootTutorialShown) == 0)
        {
            ShootTutorial(true);
        }
        if (!Offtutorial1 && locked)
        {
            ShootTutorial(false);
            Clock.TimeScale = 1f;
            settings.SetInt(SettingsKeys.ShootTutorialShown, 1);
            settings.SetInt(SettingsKeys.TargetLockTutorialShown, 1);
        }
    }

    protected override void OnCreated()
    {
        SceneInstance<UIManager>.Claim(this);
        base.OnCreated();
    }

    protected override void OnEnabled() => AddUpdate();

    protected override void OnDisabled() => RemoveUpdate();

    protected override void Init()
    {
        gameManager = GameManager.Instance;
        if (ControlsGroup is not null)
        {
            ControlsGroup.Alpha = 0f;
        }
    }

    /// <summary>Both HUD groups move towards clear (focus) or shown by scaled time, so a full fade takes 1 s of game time.</summary>
    private void HudFader()
    {
        var target = isFocus ? 0f : 1f;
        var step = Clock.DeltaTime;
        if (ControlsGroup is not null)
        {
            ControlsGroup.Alpha = Maths.MoveTowards(ControlsGroup.Alpha, target, step);
        }
        if (HUDIndicatorGroup is not null)
        {
            HUDIndicatorGroup.Alpha = Maths.MoveTowards(HUDIndicatorGroup.Alpha, target, step);
        }
    }
}
