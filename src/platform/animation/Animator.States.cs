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
