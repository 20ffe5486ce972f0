using System.Collections;
using System.Globalization;
using Keepsake.Platform.Core;
using Keepsake.Platform.Events;
using Keepsake.Platform.Routines;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Missions;

/// <summary>
/// The countdown of a timed mission, started by a scene event list through <see cref="StartTimer"/>. It counts whole
/// seconds of game time down from <see cref="totalTimeInSeconds"/>, shows the time left as MM:SS, fires each row of
/// <see cref="conditionalEvents"/> when the time left reaches its mark and <see cref="OnTimerEnd"/> one second after
/// 00:00 shows (or at once after a stopping row). What the end means is wired in the scene.
/// </summary>
public sealed class _Timer : Behaviour
{
    public const string NegativeTimeWarning = "Time cannot be negative. Put a positive time value in seconds";

    public const string ConditionTooLateWarning =
        "Time of condition cannot be greater than total time. Please change conditional time value less than total time";

    /// <summary>Length of the countdown in seconds; at least 1.</summary>
    public int totalTimeInSeconds;

    /// <summary>Shows the time left as MM:SS; optional.</summary>
    public LabelWidget? timerText;

    public EventList OnTimerStart = new();

    /// <summary>Fired when the time is up, or when a stopping row ends the countdown early.</summary>
    public EventList OnTimerEnd = new();

    public List<Conditions> conditionalEvents = [];

    private int remainingTimeInSeconds;

    // Set by a stopping row and never cleared: a countdown started again afterwards ends after its first second.
    private bool stopTimer;

    // The label changes once a second; its texts are kept so a long countdown formats each one once.
    private const int LabelsMadeAhead = 60 * 60;
    private readonly Dictionary<int, string> labels = [];

    /// <summary>Seconds left in the countdown.</summary>
    public int RemainingSeconds => remainingTimeInSeconds;

    /// <summary>
    /// Starts a countdown, or refuses with a warning when the total is not positive. Nothing stops a second call while
    /// one runs: both then count the same seconds down, twice as fast.
    /// </summary>
    public void StartTimer()
    {
        if (totalTimeInSeconds <= 0)
        {
            Engine.Log.Warning(NegativeTimeWarning);
            return;
        }
        StartRoutine(Countdown());
    }

    /// <summary>Fires every valid row whose mark is <paramref name="remTimeInSeconds"/>; rows outside the countdown are reported, every time.</summary>
    public void CheckConditions(int remTimeInSeconds)
    {
        foreach (var row in conditionalEvents)
        {
            if (row.timeInSeconds < 1)
            {
                Engine.Log.Warning(NegativeTimeWarning);
            }
            else if (row.timeInSeconds >= totalTimeInSeconds)
            {
                Engine.Log.Warning(ConditionTooLateWarning);
            }
            else if (row.timeInSeconds == remTimeInSeconds)
            {
                row.OnConditionComplete.Invoke();
                if (row.stopTimer)
                {
                    stopTimer = true;
                }
            }
        }
    }

    /// <summary>Writes MM:SS, each part at least two digits (1 and 5 give 01:05; 100 and 0 give 100:00).</summary>
    public void RefreshUI(int minutes, int seconds)
    {
        if (timerText is null)
        {
            return;
        }
        var key = minutes * 60 + seconds;
        if (seconds is < 0 or > 59 || !labels.TryGetValue(key, out var text))
        {
            text = Label(minutes, seconds);
            if (seconds is >= 0 and <= 59)
            {
                labels[key] = text;
            }
        }
        timerText.Text = text;
    }

    /// <summary>The countdown's texts are made with the level, so a second ticking by in play makes none.</summary>
    protected override void OnSceneLoaded()
    {
        if (timerText is null)
        {
            return;
        }
        for (var key = Math.Min(totalTimeInSeconds, LabelsMadeAhead); key >= 0; key--)
        {
            labels.TryAdd(key, Label(key / 60, key % 60));
        }
    }

    private static string Label(int minutes, int seconds) =>
        minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);

    protected override void OnFirstFrame() => remainingTimeInSeconds = totalTimeInSeconds;

    private IEnumerator Countdown()
    {
        remainingTimeInSeconds = totalTimeInSeconds;
        OnTimerStart.Invoke();
        while (remainingTimeInSeconds >= 0)
        {
            RefreshUI((int)Math.Floor(remainingTimeInSeconds / 60.0), remainingTimeInSeconds % 60);
            remainingTimeInSeconds--;
            yield return Wait.Seconds(1f);
            CheckConditions(remainingTimeInSeconds);
            if (stopTimer)
            {
                RefreshUI(0, 0);
                OnTimerEnd.Invoke();
                yield break;
            }
        }
        OnTimerEnd.Invoke();
    }
}
