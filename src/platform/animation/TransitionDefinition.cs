namespace Keepsake.Platform.Animation;

/// <summary>
/// A way out of a state (or out of any state): taken in the first update in which every condition holds and, with
/// an exit time, the state's normalised time has reached it. The cross-fade lasts <see cref="Duration"/>, in seconds
/// when <see cref="FixedDuration"/> is set and otherwise as a fraction of the source state's length.
/// </summary>
public sealed class TransitionDefinition
{
    public string To = "";

    public List<Condition> Conditions = [];

    public bool HasExitTime;

    /// <summary>
    /// Normalised time of the source state. In a looping state an exit time below 1 is reached once per cycle, at
    /// that point of the cycle; otherwise it is reached once the state's time is at or past it.
    /// </summary>
    public float ExitTime = 1f;

    public float Duration;

    public bool FixedDuration;

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset;

    public TransitionDefinition()
    {
    }

    public TransitionDefinition(string to, params Condition[] conditions)
    {
        To = to;
        Conditions.AddRange(conditions);
    }

    /// <summary>Sets an exit time (fluent, for controllers built in code).</summary>
    public TransitionDefinition AtExitTime(float normalisedTime)
    {
        HasExitTime = true;
        ExitTime = normalisedTime;
        return this;
    }

    /// <summary>Sets a cross-fade in seconds.</summary>
    public TransitionDefinition OverSeconds(float seconds)
    {
        Duration = seconds;
        FixedDuration = true;
        return this;
    }

    /// <summary>Sets a cross-fade as a fraction of the source state's length.</summary>
    public TransitionDefinition OverFraction(float normalisedDuration)
    {
        Duration = normalisedDuration;
        FixedDuration = false;
        return this;
    }

    /// <summary>Index of the destination state in the compiled graph.</summary>
    internal int Target { get; set; } = -1;

    /// <summary>Parameter index of each condition, in order, in the compiled graph.</summary>
    internal int[] ConditionParameters { get; set; } = [];
}
