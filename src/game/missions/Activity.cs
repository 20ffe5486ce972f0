using System.Collections;
using Keepsake.Game.Frame;
using Keepsake.Game.Monetization;
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;
using Keepsake.Platform.Events;
using Keepsake.Platform.Routines;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Missions;

/// <summary>
/// One mission. It waits switched off until the level's activity manager picks it; then it announces itself on the
/// HUD's level info panel, fires <see cref="OnInit"/> to start its content, and ends when a scene event list calls
/// <see cref="ActivityComplete()"/> or <see cref="ActivityFailed"/>. Nothing stops a second ending: each repeats all
/// its steps.
/// </summary>
public sealed partial class Activity : Behaviour
{
    /// <summary>Set in the scene; nothing reads it.</summary>
    public Transform? PlayerInitPosition;

    /// <summary>Reward shown on the complete panel.</summary>
    public int Cash = 100;

    /// <summary>Seconds between the end of the level info fade and <see cref="OnInit"/>; also the delay of <see cref="OnActivityInit"/>.</summary>
    public float OnInitDelayTimer;

    /// <summary>Set in the scene; callers pass their delay to <see cref="ActivityComplete(float)"/> themselves.</summary>
    public float OnCompleteDelayTimer;

    /// <summary>The level's last activity: the complete panel offers the random-next button instead of the next one.</summary>
    public bool IsLast;

    /// <summary>The mission text typed into the level info panel.</summary>
    public string LevelInfo = "";

    /// <summary>Alpha per second at which the level info panel fades out.</summary>
    public float Speed = 1f;

    /// <summary>Fired 5 s after activation, when the panel starts to fade.</summary>
    public EventList OnLevelInfoEnd = new();

    /// <summary>Fired when the mission proper begins.</summary>
    public EventList OnInit = new();

    public EventList OnComplete = new();

    public EventList OnFailed = new();

    private WidgetGroup? LevelInfoPanel;

    private LabelWidget? LevelInfoTxt;

    private UIManager? UI;

    // Set by the activity manager before it switches this activity on: an activity whose object the scene left
    // switched off is then created by that very activation and must not switch itself straight off again.
    private bool chosen;

    /// <summary>Starts the init delay: <see cref="OnInit"/> fires after <see cref="OnInitDelayTimer"/> seconds.</summary>
    public void OnActivityInit() => StartRoutine(OnActivityInitIEnumerator(OnInitDelayTimer));

    /// <summary>Completes after <paramref name="delay"/> seconds of game time (at the earliest in the next frame).</summary>
    public void ActivityComplete(float delay) => StartRoutine(OnComlpleteIEnumerator(delay));

    /// <summary>The completion steps, at once.</summary>
    public void ActivityComplete()
    {
        AudioManager.Instance?.activityWin();
        UI?.MissionComplete(Cash, IsLast);
        GameManager.Instance?.GoogleAnalytic(CompletedLine);
        OnComplete.Invoke();
        AddsCalling.Show_Ads();
    }

    /// <summary>The failure steps; unlike completion, the event list fires before the analytics line.</summary>
    public void ActivityFailed()
    {
        AudioManager.Instance?.Failed();
        UI?.MissionFailed();
        OnFailed.Invoke();
        GameManager.Instance?.GoogleAnalytic(FailedLine);
        AddsCalling.Show_Ads();
    }

    /// <summary>Switches this activity on as the one the level runs.</summary>
    internal void Choose()
    {
        chosen = true;
        Object.SetActive(true);
    }

    protected override void OnCreated()
    {
        LinesOfName();
        if (!chosen)
        {
            Object.SetActive(false);
        }
    }

    protected override void OnEnabled()
    {
        Init();
        ActiveLeveInfoPanel();
    }

    private void Init()
    {
        UI = UIManager.Instance;
        LevelInfoPanel = UI?.LevelInfoPanel;
        LevelInfoTxt = UI?.LevelInfoTxt;
        GameManager.Instance?.GoogleAnalytic(StartLine);
        ReleaseDiverToPhysics();
    }

    private void ActiveLeveInfoPanel()
    {
        StartRoutine(TypeSentence(LevelInfo));
        LevelInfoPanel?.Object.SetActive(true);
        StartRoutine(FadeHitEffectPanel());
    }

    private IEnumerator OnActivityInitIEnumerator(float timer)
    {
        yield return Wait.Seconds(timer);
        OnInit.Invoke();
    }

    private IEnumerator OnComlpleteIEnumerator(float delay)
    {
        yield return Wait.Seconds(delay);
        ActivityComplete();
    }
}
