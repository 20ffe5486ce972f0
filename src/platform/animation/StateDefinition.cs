namespace Keepsake.Platform.Animation;

/// <summary>A state of a controller: the motion it plays, how fast, whether it loops, its components and its ways out.</summary>
public sealed class StateDefinition
{
    public string Name = "";

    /// <summary>Null for an empty state, which lasts one second per pass and poses nothing.</summary>
    public Motion? Motion;

    /// <summary>Playback speed of the state; 0 or more.</summary>
    public float Speed = 1f;

    /// <summary>Null takes the motion's own choice (a clip's loop flag; a tree loops if any child does).</summary>
    public bool? Loop;

    public List<StateComponentDefinition> Components = [];

    /// <summary>Tried in order after the any-state transitions; the first that can be taken is.</summary>
    public List<TransitionDefinition> Transitions = [];

    public StateDefinition()
    {
    }

    public StateDefinition(string name, Motion? motion = null)
    {
        Name = name;
        Motion = motion;
    }

    public bool Loops => Loop ?? Motion?.LoopsByDefault ?? false;

    /// <summary>Adds a transition (fluent, for controllers built in code).</summary>
    public TransitionDefinition To(string state, params Condition[] conditions)
    {
        var transition = new TransitionDefinition(state, conditions);
        Transitions.Add(transition);
        return transition;
    }

    public override string ToString() => $"state '{Name}'";
}
