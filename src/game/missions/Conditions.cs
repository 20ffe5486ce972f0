using Keepsake.Platform.Events;

namespace Keepsake.Game.Missions;

/// <summary>One mark inside a mission timer's countdown: the seconds left at which <see cref="OnConditionComplete"/> fires.</summary>
public sealed class Conditions
{
    /// <summary>Seconds left when the row fires; valid from 1 to the timer's total minus 1.</summary>
    public int timeInSeconds;

    /// <summary>The countdown ends when this row fires.</summary>
    public bool stopTimer;

    public EventList OnConditionComplete = new();
}
