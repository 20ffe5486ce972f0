using System.Collections;
using System.Globalization;
using Keepsake.Platform.Core;
using Keepsake.Platform.Events;
using Keepsake.Platform.Routines;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Missions;

/// <summary>A delayed firing of <see cref="Events"/>, with a visible countdown when a <see cref="TimerText"/> is set.</summary>
public sealed class DelayTriggerEvent : Behaviour
{
    public EventList Events = new();

    /// <summary>Set in the scene; not used.</summary>
    public Transform? FocusPoint;

    /// <summary>Set in the scene; not used.</summary>
    public bool foucsAuto;

    /// <summary>Shows the seconds left, rounded to whole seconds; optional.</summary>
    public LabelWidget? TimerText;

    /// <summary>Fires <see cref="Events"/> after <paramref name="time"/> seconds of game time. Each call runs a countdown of its own.</summary>
    public void TriggerEvent(float time) => StartRoutine(TimerText is null ? Delayed(time) : Countdown(time, TimerText));

    private IEnumerator Delayed(float time)
    {
        yield return Wait.Seconds(time);
        Events.Invoke();
    }

    private IEnumerator Countdown(float time, LabelWidget label)
    {
        var timer = time;
        var shown = int.MinValue;
        while (!Maths.Approximately(timer, 0f))
        {
            label.Object.SetActive(true);
            timer = Maths.MoveTowards(timer, 0f, Clock.DeltaTime);
            // The text changes once a second, so it is only formatted then.
            var seconds = (int)MathF.Round(timer, MidpointRounding.AwayFromZero);
            if (seconds != shown)
            {
                shown = seconds;
                label.Text = seconds.ToString(CultureInfo.InvariantCulture);
            }
            yield return null;
        }
        label.Object.SetActive(false);
        Events.Invoke();
    }
}
