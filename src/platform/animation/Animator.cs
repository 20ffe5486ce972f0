using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Animation;

/// <summary>
/// Runs a controller (<see cref="StateGraph"/>) on its object: parameters, one layer of states and transitions,
/// cross-fades, state components, clip events and root motion. It updates once per frame while enabled, after
/// routines and before IK. Calls that change state (<see cref="Play"/>, <see cref="CrossFade"/>) take effect in the
/// next update; parameters take effect at once. Without a controller the animator poses nothing and every
/// parameter call is ignored. Disabling keeps its state; changing <see cref="Controller"/> (also to null and back)
/// leaves the playing states and starts afresh in the default state with default parameters.
/// </summary>
public sealed partial class Animator : Behaviour, IAnimated
{
    /// <summary>Scene data: the controller, "asset:controller/Name".</summary>
    public StateGraph? Controller;

    /// <summary>
    /// Whether root motion moves the object when no behaviour on the object takes <see cref="Behaviour.OnRootMotion"/>.
    /// </summary>
    public bool ApplyRootMotion = true;

    /// <summary>Playback speed of the whole animator; values below 0 count as 0.</summary>
    public float Speed = 1f;

    /// <summary>Where the humanoid bones sit; bones not listed here are looked up in the controller's map.</summary>
    public BonePath[] Bones = [];

    private StateGraph? boundController;
    private GraphLayout? layout;
    private ParameterSet? parameters;
    private StateComponent[][] components = [];

    // What the last controller bound was given, kept while none or another is bound: a controller that comes back
    // (a cut-scene takes the diver's away and gives it back) starts afresh in the same arrays rather than new ones.
    private ParameterSet? keptParameters;
    private StateComponent[][] keptComponents = [];
    private readonly List<StateComponent> madeComponents = [];
    private bool advancing;
    private HashSet<string>? missingParameters;
    private HashSet<string>? missingStates;

    /// <summary>True while a valid controller is bound.</summary>
    public bool HasController => Bind();

    protected internal override void OnEnabled()
    {
        if (partsMissingWhileOff)
        {
            boundController = null;
        }
        Engine.Animation.Register(this);
    }

    protected internal override void OnDisabled() => Engine.Animation.Unregister(this);

    /// <summary>
    /// An animator switched off at the load (a creature made ahead, a boss waiting for its entrance) binds its
    /// controller now rather than in the frame it is switched on; switched off, nothing moves its bones meanwhile.
    /// </summary>
    protected internal override void OnSceneLoaded()
    {
        Engine.Animation.CountWaiting(this);
        if (!Object.ActiveInHierarchy)
        {
            Bind();
        }
    }

    void IAnimated.Advance(float deltaTime)
    {
        ClearRootMotion();
        if (!Bind())
        {
            return;
        }
        advancing = true;
        try
        {
            AdvanceStates(deltaTime * MathF.Max(0f, Speed));
            ApplyPose();
            FireEvents();
            ApplyRootMotionOf(deltaTime);
        }
        finally
        {
            advancing = false;
        }
    }

    /// <summary>
    /// Makes the bound controller match <see cref="Controller"/>; false while no valid controller is bound. While an
    /// update runs the binding stays as it is: a change made from inside a moment is taken in the next update.
    /// </summary>
    private bool Bind()
    {
        if (ReferenceEquals(Controller, boundController) || advancing)
        {
            return layout is not null;
        }
        LeaveAll();
        boundController = Controller;
        layout = null;
        keptParameters = parameters ?? keptParameters;
        parameters = null;
        keptComponents = components.Length > 0 ? components : keptComponents;
        components = [];
        ResetPlayback();
        ResetBones();
        if (Controller is null)
        {
            return false;
        }
        try
        {
            layout = Controller.Compile();
        }
        catch (InvalidDataException e)
        {
            Engine.Log.Error($"{Object.Path}: the animator cannot run {Controller}: {e.Message}");
            return false;
        }
        parameters = keptParameters?.Layout == layout ? keptParameters.Reset() : new ParameterSet(layout);
        components = CreateComponents(layout);
        BindPose(layout);
        // The receivers are found now, so the first pass of an event in play does no reflection.
        foreach (var clip in layout.Clips)
        {
            foreach (var clipEvent in clip.Events)
            {
                NamedOperations.Prepare(Object, clipEvent.Operation, clipEvent.Argument);
            }
        }
        currentLeaves.Capacity = Math.Max(currentLeaves.Capacity, layout.MostClipsInAState);
        nextLeaves.Capacity = Math.Max(nextLeaves.Capacity, layout.MostClipsInAState);
        return true;
    }

    /// <summary>New components for every state (they keep run-time state of their own), in the kept arrays where they fit.</summary>
    private StateComponent[][] CreateComponents(GraphLayout graph)
    {
        var result = keptComponents.Length == graph.StateCount ? keptComponents : new StateComponent[graph.StateCount][];
        var made = madeComponents;
        for (var s = 0; s < result.Length; s++)
        {
            made.Clear();
            foreach (var definition in graph.State(s).Components)
            {
                try
                {
                    made.Add(definition.Create(Engine));
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Engine.Log.Error($"{Object.Path}: state '{graph.State(s).Name}' of {graph.Graph}: component {definition.TypeName} could not be made: {e.Message}");
                }
            }
            if (result[s]?.Length == made.Count)
            {
                made.CopyTo(result[s]);
            }
            else
            {
                result[s] = [.. made];
            }
        }
        made.Clear();
        return result;
    }

    /// <summary>True the first time <paramref name="name"/> is missed, so a name that goes wrong every frame is reported once.</summary>
    private static bool FirstMiss(ref HashSet<string>? misses, string name)
    {
        misses ??= new HashSet<string>(StringComparer.Ordinal);
        return misses.Add(name);
    }

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(WorldAxes.Up, degrees * Maths.Deg2Rad);
}
