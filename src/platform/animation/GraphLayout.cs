/*
 * Turns a StateGraph into index lookups, and refuses a faulty one with an InvalidDataException
 * while it is being built. The constructor indexes parameters and states first, then checks states
 * and transitions against those indexes, and last gathers the clips and numbers their part paths.
 * Resolving writes the target and parameter indexes into the graph's own transitions, so they
 * stand for the lists as they were at that moment. Reordering or editing the graph's states,
 * parameters or conditions afterwards leaves those indexes out of step.
 */
namespace Keepsake.Platform.Animation;

/// <summary>
/// A controller checked and indexed for running: states and parameters by index, transition targets resolved, and
/// one slot per distinct body-part path of every clip the controller can play, so animators bind transforms once.
/// </summary>
internal sealed class GraphLayout
{
    /// <summary>
    /// Names compare ordinally, so "Run" and "run" are two different states; the same holds for
    /// parameters.
    /// </summary>
    private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<MotionClip, int[]> partSlots = [];

    public GraphLayout(StateGraph graph)
    {
        // Set before anything else because the checks below read Graph.
        Graph = graph;
        if (graph.States.Count == 0)
        {
            throw Problem(graph, "it has no states");
        }
        for (var i = 0; i < graph.Parameters.Count; i++)
        {
            var p = graph.Parameters[i];
            // The empty test comes first since TryAdd throws on a null key; TryAdd returning false
            // is what reveals a repeated name.
            if (string.IsNullOrEmpty(p.Name) || !parameterIndex.TryAdd(p.Name, i))
            {
                throw Problem(graph, $"parameter {i} has an empty or repeated name '{p.Name}'");
            }
        }
        for (var i = 0; i < graph.States.Count; i++)
        {
            if (string.IsNullOrEmpty(graph.States[i].Name) || !stateIndex.TryAdd(graph.States[i].Name, i))
            {
                throw Problem(graph, $"state {i} has an empty or repeated name '{graph.States[i].Name}'");
            }
        }
        // Without a named default the first state is used. The name can be looked up only now that
        // every state is indexed.
        DefaultState = string.IsNullOrEmpty(graph.DefaultState) ? 0 : StateIndexOrThrow(graph.DefaultState, "the default state");
        // Runs after the whole state index is filled, so a transition may lead to a state listed
        // later than its own.
        foreach (var state in graph.States)
        {
            CheckState(state);
        }
        foreach (var transition in graph.AnyState)
        {
            Resolve(transition, "any state");
        }
        var clips = new List<MotionClip>();
        var stateClips = new List<MotionClip>();
        foreach (var state in graph.States)
        {
            stateClips.Clear();
            state.Motion?.CollectClips(stateClips);
            // A state without a motion leaves the list empty and counts as 0.
            MostClipsInAState = Math.Max(MostClipsInAState, stateClips.Count);
            foreach (var clip in stateClips)
            {
                // States may share a clip; it is kept once, in order of first appearance.
                if (!clips.Contains(clip))
                {
                    clips.Add(clip);
                }
            }
        }
        var paths = new List<string>();
        foreach (var clip in clips)
        {
            // Slots are numbered as new paths turn up. If the first clip has parts Body and
            // Body/Head, it gets [0, 1]; a second with Body/Head and Tail gets [1, 2], and
            // SlotPaths ends with three entries. Clips that move the same part thus share its
            // slot.
            var slots = new int[clip.Parts.Count];
            for (var i = 0; i < slots.Length; i++)
            {
                var path = clip.Parts[i].Path;
                var slot = paths.IndexOf(path);
                if (slot < 0)
                {
                    slot = paths.Count;
                    paths.Add(path);
                }
                slots[i] = slot;
            }
            partSlots[clip] = slots;
        }
        SlotPaths = [.. paths];
    }

    public StateGraph Graph { get; }

    public int DefaultState { get; }

    public string[] SlotPaths { get; }

    /// <summary>The most clips one state's motion can blend, so animators size their lists once.</summary>
    public int MostClipsInAState { get; }

    public int StateCount => Graph.States.Count;

    public int ParameterCount => Graph.Parameters.Count;

    public StateDefinition State(int index) => Graph.States[index];

    /// <summary>
    /// Returns -1 for an unknown name, so callers must test the result before passing it to State,
    /// which does no check of its own.
    /// </summary>
    public int StateIndex(string name) => stateIndex.TryGetValue(name, out var i) ? i : -1;

    public int ParameterIndex(string name) => parameterIndex.TryGetValue(name, out var i) ? i : -1;

    public ParameterKind ParameterKindAt(int index) => Graph.Parameters[index].Kind;

    /// <summary>The slot of each part of <paramref name="clip"/>, in the clip's part order.</summary>
    public int[] SlotsOf(MotionClip clip) => partSlots[clip];

    /// <summary>Every clip the controller can play, once each.</summary>
    public Dictionary<MotionClip, int[]>.KeyCollection Clips => partSlots.Keys;

    private void CheckState(StateDefinition state)
    {
        // The IsFinite test is needed for NaN, which is not below 0 and would pass the first
        // comparison. A speed of 0 is allowed.
        if (state.Speed < 0f || !float.IsFinite(state.Speed))
        {
            throw Problem(Graph, $"{state} has speed {state.Speed}; a state's speed is a finite value of 0 or more");
        }
        if (state.Motion is MotionBlend tree && tree.Problem(KindOf) is { } problem)
        {
            throw Problem(Graph, $"{state}: {problem}");
        }
        for (var i = 0; i < state.Transitions.Count; i++)
        {
            Resolve(state.Transitions[i], $"{state} transition {i + 1}");
        }
    }

    /// <summary>
    /// Null tells the blend's check that no such parameter exists.
    /// </summary>
    private ParameterKind? KindOf(string name) => parameterIndex.TryGetValue(name, out var i) ? Graph.Parameters[i].Kind : null;

    /// <summary>
    /// Stores the results on the transition: Target, and ConditionParameters, whose entry i is the
    /// parameter index for Conditions[i]. With an exit time and no conditions, that array is empty.
    /// </summary>
    private void Resolve(TransitionDefinition transition, string where)
    {
        transition.Target = StateIndexOrThrow(transition.To, $"{where}'s destination");
        if (!transition.HasExitTime && transition.Conditions.Count == 0)
        {
            throw Problem(Graph, $"{where} to '{transition.To}' has neither conditions nor an exit time, so it would be taken at once, every time");
        }
        if (transition.Duration < 0f || !float.IsFinite(transition.Duration))
        {
            throw Problem(Graph, $"{where} to '{transition.To}' has duration {transition.Duration}");
        }
        var parameters = new int[transition.Conditions.Count];
        for (var i = 0; i < parameters.Length; i++)
        {
            var condition = transition.Conditions[i];
            var index = ParameterIndex(condition.Parameter);
            if (index < 0)
            {
                throw Problem(Graph, $"{where} to '{transition.To}' tests unknown parameter '{condition.Parameter}'");
            }
            var kind = Graph.Parameters[index].Kind;
            var boolean = kind is ParameterKind.Bool or ParameterKind.Trigger;
            var booleanTest = condition.Kind is ConditionKind.IsTrue or ConditionKind.IsFalse;
            // Bool and trigger parameters take only IsTrue or IsFalse, and other kinds take only
            // the comparisons, so Greater on a bool is refused. A trigger is limited further, to
            // IsTrue.
            if (boolean != booleanTest || (kind == ParameterKind.Trigger && condition.Kind == ConditionKind.IsFalse))
            {
                throw Problem(Graph, $"{where} to '{transition.To}': condition '{condition}' does not suit {kind.ToString().ToLowerInvariant()} parameter '{condition.Parameter}'");
            }
            parameters[i] = index;
        }
        transition.ConditionParameters = parameters;
    }

    private int StateIndexOrThrow(string name, string what)
    {
        var index = StateIndex(name);
        return index >= 0 ? index : throw Problem(Graph, $"{what} '{name}' is not a state of the controller");
    }

    private static InvalidDataException Problem(StateGraph graph, string message) => new($"{graph}: {message}.");
}
