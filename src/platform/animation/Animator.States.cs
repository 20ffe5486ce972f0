namespace Keepsake.Platform.Animation;

public sealed partial class Animator
{
    private enum Moment
    {
        Entered,
        Updated,
        Left,
        RootMotion,
    }

    private readonly List<MotionLeaf> currentLeaves = [];
    private readonly List<MotionLeaf> nextLeaves = [];
    private bool started;
    private Playback current;
    private Playback next;
    private bool hasNext;
    private bool fadingFromSnapshot;
    private float fadeElapsed;
    private float fadeDuration;
    private int requestedState = -1;
    private float requestedDuration;
    private bool requestedDurationFixed;
    private bool requestedInstant;
    private float requestedOffset;

    /// <summary>
    /// The state playing on the layer: during a cross-fade between two live states, the one being left; during a
    /// cross-fade that interrupted another, the one being faded in. Invalid without a controller.
    /// </summary>
    public StateInfo CurrentState => Bind() && started ? Info(current) : default;

    /// <summary>The state being faded in by a cross-fade from <see cref="CurrentState"/>; invalid otherwise.</summary>
    public StateInfo NextState => Bind() && hasNext ? Info(next) : default;

    public string CurrentStateName => CurrentState.Name ?? "";

    public bool IsInTransition => Bind() && (hasNext || fadingFromSnapshot);

    /// <summary>Jumps to <paramref name="state"/> at <paramref name="normalisedTime"/> in the next update, without a fade.</summary>
    public void Play(string state, float normalisedTime = 0f) => Request(state, 0f, true, true, normalisedTime);

    /// <summary>Cross-fades to <paramref name="state"/> over a fraction of the current state's length, from the next update.</summary>
    public void CrossFade(string state, float normalisedDuration, float normalisedOffset = 0f) =>
        Request(state, normalisedDuration, false, false, normalisedOffset);

    /// <summary>Cross-fades to <paramref name="state"/> over <paramref name="seconds"/>, from the next update.</summary>
    public void CrossFadeSeconds(string state, float seconds, float normalisedOffset = 0f) =>
        Request(state, seconds, true, false, normalisedOffset);

    /// <summary>True when the bound controller has a state of this name.</summary>
    public bool HasState(string state) => Bind() && layout!.StateIndex(state) >= 0;

    private void Request(string state, float duration, bool durationFixed, bool instant, float offset)
    {
        if (!Bind())
        {
            return;
        }
        var index = layout!.StateIndex(state);
        if (index < 0)
        {
            if (FirstMiss(ref missingStates, state))
            {
                Engine.Log.Warning($"{Object.Path}: {layout.Graph} has no state '{state}'.");
            }
            return;
        }
        requestedState = index;
        requestedDuration = MathF.Max(0f, duration);
        requestedDurationFixed = durationFixed;
        requestedInstant = instant;
        requestedOffset = offset;
    }

    private StateInfo Info(in Playback playback)
    {
        var state = layout!.State(playback.State);
        return new StateInfo(state.Name, playback.Time, SecondsPerPass(playback), state.Loops);
    }

    private float SecondsPerPass(in Playback playback)
    {
        var speed = layout!.State(playback.State).Speed;
        return speed > 0f ? playback.MotionLength / speed : playback.MotionLength;
    }

    private void ResetPlayback()
    {
        started = false;
        hasNext = false;
        fadingFromSnapshot = false;
        fadeElapsed = fadeDuration = 0f;
        requestedState = -1;
        currentLeaves.Clear();
        nextLeaves.Clear();
    }

    /// <summary>The state-machine part of an update: advance, finish fades, take one request or transition, update moments.</summary>
    private void AdvanceStates(float step)
    {
        if (!started)
        {
            started = true;
            current = new Playback(layout!.DefaultState, 0f);
            Collect(ref current, currentLeaves);
            Call(Moment.Entered, current);
        }
        else
        {
            Step(ref current, currentLeaves, step);
            if (hasNext)
            {
                Step(ref next, nextLeaves, step);
            }
            if (hasNext || fadingFromSnapshot)
            {
                fadeElapsed += step;
                if (fadeElapsed >= fadeDuration)
                {
                    FinishFade();
                }
            }
        }
        if (requestedState >= 0)
        {
            var target = requestedState;
            requestedState = -1;
            var seconds = requestedDurationFixed ? requestedDuration : requestedDuration * SecondsPerPass(current);
            Begin(target, requestedInstant ? -1f : seconds, requestedOffset);
        }
        else if (!hasNext && !fadingFromSnapshot)
        {
            TryTransitions();
        }
        if (!current.JustEntered)
        {
            Call(Moment.Updated, current);
        }
        if (hasNext && !next.JustEntered)
        {
            Call(Moment.Updated, next);
        }
        Collect(ref current, currentLeaves);
        if (hasNext)
        {
            Collect(ref next, nextLeaves);
        }
    }

    private void Step(ref Playback playback, List<MotionLeaf> leaves, float step)
    {
        Collect(ref playback, leaves);
        playback.JustEntered = false;
        playback.PreviousTime = playback.Time;
        var speed = layout!.State(playback.State).Speed;
        playback.Time += step * speed / playback.MotionLength;
    }

    /// <summary>Gathers the clips of the playback's motion with their weights, and the blended length of one pass.</summary>
    private void Collect(ref Playback playback, List<MotionLeaf> leaves)
    {
        leaves.Clear();
        layout!.State(playback.State).Motion?.CollectLeaves(parameters!, 1f, leaves);
        var length = 0f;
        var total = 0f;
        foreach (var leaf in leaves)
        {
            length += leaf.Weight * leaf.Clip.SafeLength;
            total += leaf.Weight;
        }
        // An empty state lasts a second per pass so that its normalised time and exit times still mean something.
        playback.MotionLength = total > 0f ? length / total : 1f;
    }

    private void TryTransitions()
    {
        foreach (var transition in layout!.Graph.AnyState)
        {
            if (transition.Target != current.State && CanTake(transition))
            {
                Take(transition);
                return;
            }
        }
        foreach (var transition in layout.State(current.State).Transitions)
        {
            if (CanTake(transition))
            {
                Take(transition);
                return;
            }
        }
    }

    private bool CanTake(TransitionDefinition transition)
    {
        if (transition.HasExitTime && !ExitTimeReached(transition.ExitTime))
        {
            return false;
        }
        for (var i = 0; i < transition.Conditions.Count; i++)
        {
            if (!transition.Conditions[i].Holds(parameters![transition.ConditionParameters[i]]))
            {
                return false;
            }
        }
        return true;
    }

    private bool ExitTimeReached(float exitTime)
    {
        if (layout!.State(current.State).Loops && exitTime < 1f)
        {
            // Once per cycle: the update in which time passes cycle + exitTime for some whole cycle.
            return MathF.Floor(current.PreviousTime - exitTime) < MathF.Floor(current.Time - exitTime);
        }
        return current.Time >= exitTime;
    }

    private void Take(TransitionDefinition transition)
    {
        for (var i = 0; i < transition.ConditionParameters.Length; i++)
        {
            var p = transition.ConditionParameters[i];
            if (parameters!.KindAt(p) == ParameterKind.Trigger)
            {
                parameters[p] = 0f;
            }
        }
        var seconds = transition.FixedDuration ? transition.Duration : transition.Duration * SecondsPerPass(current);
        Begin(transition.Target, seconds, transition.Offset);
    }

    /// <summary>
    /// Starts playing <paramref name="target"/>: instantly when <paramref name="seconds"/> is below 0, as a live
    /// cross-fade from the current state when nothing else is fading, and otherwise from a still of the present pose
    /// (the interrupted states are left at once).
    /// </summary>
    private void Begin(int target, float seconds, float offset)
    {
        var live = seconds >= 0f && !hasNext && !fadingFromSnapshot && target != current.State;
        if (live)
        {
            next = new Playback(target, offset);
            Collect(ref next, nextLeaves);
            hasNext = true;
            fadeElapsed = 0f;
            fadeDuration = seconds;
            Call(Moment.Entered, next);
            if (seconds <= 0f)
            {
                FinishFade();
            }
            return;
        }
        var fromStill = seconds > 0f;
        if (fromStill)
        {
            TakeSnapshot();
        }
        Call(Moment.Left, current);
        if (hasNext)
        {
            hasNext = false;
            Call(Moment.Left, next);
        }
        current = new Playback(target, offset);
        Collect(ref current, currentLeaves);
        fadingFromSnapshot = fromStill;
        fadeElapsed = 0f;
        fadeDuration = MathF.Max(seconds, 0f);
        Call(Moment.Entered, current);
    }

    private void FinishFade()
    {
        fadingFromSnapshot = false;
        if (!hasNext)
        {
            return;
        }
        hasNext = false;
        var leaving = current;
        current = next;
        currentLeaves.Clear();
        currentLeaves.AddRange(nextLeaves);
        Call(Moment.Left, leaving);
    }

    /// <summary>Leaves the playing states, for a controller change.</summary>
    private void LeaveAll()
    {
        if (!started || layout is null)
        {
            return;
        }
        advancing = true;
        try
        {
            Call(Moment.Left, current);
            if (hasNext)
            {
                Call(Moment.Left, next);
            }
        }
        finally
        {
            advancing = false;
        }
    }

    /// <summary>The playback's weight in the pose and its root motion in this update.</summary>
    private float FadeFraction => fadeDuration > 0f ? Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f) : 1f;

    private void Call(Moment moment, in Playback playback)
    {
        var list = components[playback.State];
        if (list.Length == 0)
        {
            return;
        }
        var info = Info(playback);
        foreach (var component in list)
        {
            try
            {
                switch (moment)
                {
                    case Moment.Entered: component.OnStateEntered(this, info); break;
                    case Moment.Updated: component.OnStateUpdated(this, info); break;
                    case Moment.Left: component.OnStateLeft(this, info); break;
                    default: component.OnStateRootMotion(this, info); break;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Engine.Log.Error($"{Object.Path}: {component.GetType().Name} in state '{info.Name}': {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }
}
