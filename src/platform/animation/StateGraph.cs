namespace Keepsake.Platform.Animation;

/// <summary>
/// A controller: the parameters, states and transitions an <see cref="Animator"/> runs (one layer), and where the
/// humanoid bones sit. Asset kind "controller". Build it in code or load it from JSON; once an animator has run it,
/// treat it as read-only (the animator compiles it once).
/// </summary>
public sealed class StateGraph
{
    private readonly Lock compileLock = new();
    private GraphLayout? layout;

    public string Name = "";

    public List<ParameterDefinition> Parameters = [];

    public List<StateDefinition> States = [];

    /// <summary>The state the animator starts in; empty means the first state.</summary>
    public string DefaultState = "";

    /// <summary>Transitions tried from every state before the state's own; never into the state already playing.</summary>
    public List<TransitionDefinition> AnyState = [];

    public List<BonePath> Bones = [];

    public StateGraph()
    {
    }

    public StateGraph(string name) => Name = name;

    public StateGraph AddParameter(string name, ParameterKind kind, float defaultValue = 0f)
    {
        Parameters.Add(new ParameterDefinition(name, kind, defaultValue));
        return this;
    }

    public StateDefinition AddState(string name, Motion? motion = null)
    {
        var state = new StateDefinition(name, motion);
        States.Add(state);
        return state;
    }

    public override string ToString() => $"controller '{Name}'";

    /// <summary>Checks the graph and indexes it; throws <see cref="InvalidDataException"/> naming the first problem.</summary>
    internal GraphLayout Compile()
    {
        lock (compileLock)
        {
            return layout ??= new GraphLayout(this);
        }
    }
}
