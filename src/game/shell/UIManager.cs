using Keepsake.Game.Frame;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Shell;

/// <summary>The in-level HUD: the widgets other systems drive and the mission result panels.</summary>
public sealed class UIManager : Behaviour
{
    public LabelWidget? MissionRewardTxt;

    public SceneObject? MissionCompletePanel;

    public SceneObject? MissionFailedPanel;

    public ButtonWidget? NextBtn;

    public ButtonWidget? RandomNextBtn;

    /// <summary>The context action button; whichever zone assigned it last owns its click list.</summary>
    public ButtonWidget? ActionButton;

    public SceneObject? TutorialPanel1;

    public SceneObject? ControlPanelTutorial;

    /// <summary>The alert line; its object carries the text widget.</summary>
    public WidgetGroup? AlertTxt;

    public WidgetGroup? LevelInfoPanel;

    public LabelWidget? LevelInfoTxt;

    private bool isFocus;

    public static UIManager? Instance => SceneInstance<UIManager>.Get();

    /// <summary>True while something else has the screen: the diver's controls are off.</summary>
    public void Focus(bool focus)
    {
        isFocus = focus;
        GameManager.Instance?.SetControlls(!isFocus);
    }

    public void MissionComplete(int Coins, bool last)
    {
        MissionCompletePanel?.SetActive(true);
        if (MissionRewardTxt is not null)
        {
            MissionRewardTxt.Text = "X" + Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        Focus(true);
        NextBtn?.Object.SetActive(!last);
        RandomNextBtn?.Object.SetActive(last);
    }

    public void MissionFailed()
    {
        MissionFailedPanel?.SetActive(true);
        Focus(true);
    }

    public void ShowAlertText(string str)
    {
        if (AlertTxt is null)
        {
            return;
        }
        AlertTxt.Object.SetActive(true);
        if (AlertTxt.Get<LabelWidget>() is { } text)
        {
            text.Text = str;
        }
    }

    public void TargetLockTutorial(bool status) => TutorialPanel1?.SetActive(status);

    protected override void OnCreated() => SceneInstance<UIManager>.Claim(this);
}
