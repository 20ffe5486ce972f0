using Keepsake.Game.Frame;
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;
using Keepsake.Platform.Sequences;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Story;

/// <summary>
/// The level's one cut-scene manager: starts a cut-scene's director, offers the skip button for one seen before, and
/// switches cut-scene mode on and off (music, the diver's model, the HUD and the controls).
/// </summary>
public sealed class TimelineManager : ManagerBehaviour
{
    /// <summary>Seconds of a skipped cut-scene still played, so that whatever it does at its end still happens.</summary>
    public const float SkipLeavesSeconds = 0.1f;

    public ButtonWidget? SkipButton;

    /// <summary>The director of the cut-scene playing now.</summary>
    public SequenceDirector? director;

    /// <summary>The diver's handler, found by Init.</summary>
    public TimelineHandler? Player;

    private readonly Action skip;

    public TimelineManager() => skip = SkipCutscene;

    /// <summary>The stored instance; never looked up in the scenes, so a level that plays cut-scenes must hold one.</summary>
    public static TimelineManager? Instance => SceneInstance<TimelineManager>.Stored is { } stored && stored.IsAlive() ? stored : null;

    /// <summary>Plays <paramref name="director"/> as the cut-scene of the moment; the skip button now skips it.</summary>
    public void PlayFromTimelines(SequenceDirector? director)
    {
        this.director = director;
        director?.Play();
        if (SkipButton is not null)
        {
            SkipButton.OnClick.RemoveAllListeners();
            SkipButton.OnClick.AddListener(skip);
        }
    }

    public void SkipButtonHandler(bool skiable) => SkipButton?.Object.SetActive(skiable);

    /// <summary>Cut-scene mode on (true) or off: the music stops or starts afresh, the diver's model goes to the director or comes back, the HUD and controls go or come back.</summary>
    public void isTimeLine(bool status)
    {
        AudioScript.Instance?.SoundHandle(status);
        if (Player.IsAlive())
        {
            Player.IsTimeLine(status);
        }
        UIManager.Instance?.Focus(status);
    }

    /// <summary>Jumps the playing cut-scene to a tenth of a second before its end.</summary>
    public void SkipCutscene()
    {
        if (director.IsAlive())
        {
            director.Time = director.Duration - SkipLeavesSeconds;
        }
    }

    protected override void OnCreated()
    {
        SceneInstance<TimelineManager>.Claim(this);
        base.OnCreated();
    }

    protected override void Init()
    {
        var diver = GameManager.Instance?.Player;
        Player = diver.IsAlive() ? diver.Object.Get<TimelineHandler>() : null;
        SkipButtonHandler(false);
    }
}
