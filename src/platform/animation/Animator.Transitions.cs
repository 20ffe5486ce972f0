/*
 * Advances the animator's playback by one step and decides which state plays. AdvanceStates moves
 * the clocks first, then ends a fade that has run out, then begins at most one change, so a change
 * is judged on the new times. Requests and transitions both end in Begin, which either keeps two
 * live playbacks (current and next) or fades current in over a still pose. A bound layout and its
 * parameters must exist before it runs, and the leaf lists it leaves behind are what the pose and
 * root motion are built from.
 */
namespace Keepsake.Platform.Animation;

public sealed partial class Animator
{
    /// <summary>The state-machine part of an update: advance, finish fades, take one request or transition, update moments.</summary>
    private void AdvanceStates(float step)
    {
        if (!started)
        {
            // Set before the call so that CurrentState is already valid inside the entered moment.
            // This first update spends no time: the state stays at 0.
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
                // The step is already scaled by the animator's Speed, so a speed of 0 holds the
                // fade too.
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
            // Cleared before Begin, so a Play or CrossFade made from a moment inside it is kept
            // for the next update.
            requestedState = -1;
            var seconds = requestedDurationFixed ? requestedDuration : requestedDuration * SecondsPerPass(current);
            Begin(target, requestedInstant ? -1f : seconds, requestedOffset);
        }
        else if (!hasNext && !fadingFromSnapshot)
        {
            // Transitions wait until a fade is over; only a request can interrupt one.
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
        // Moments may have changed parameters, so the blend weights are gathered again before the
        // pose is made.
        Collect(ref current, currentLeaves);
        if (hasNext)
        {
            Collect(ref next, nextLeaves);
        }
    }

    private void Step(ref Playback playback, List<MotionLeaf> leaves, float step)
    {
        // The length must follow this update's parameters before time is divided by it: a 0.5 s
        // step at speed 1 through a 2 s motion adds 0.25.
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
            // Weights of 0.25 on a 2 s clip and 0.75 on a 1 s clip give a pass of 1.25 s.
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
            // Without the target test, a condition that stays true would restart the state over
            // and over.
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
        // With exit time 0.9, going from 1.85 to 1.95 gives floors 0 and 1, so it is reached; from
        // 1.95 to 2.05 both are 1, so it is not.
        if (layout!.State(current.State).Loops && exitTime < 1f)
        {
            // Once per cycle: the update in which time passes cycle + exitTime for some whole cycle.
            return MathF.Floor(current.PreviousTime - exitTime) < MathF.Floor(current.Time - exitTime);
        }
        return current.Time >= exitTime;
    }

    private void Take(TransitionDefinition transition)
    {
        // Only triggers this transition tests are used up; others stay set for later.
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
        // A state cannot fade live into itself, so re-entering the current one takes the path
        // below.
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
            // Must precede the pose write later in this update, which overwrites the last pose.
            TakeSnapshot();
        }
        Call(Moment.Left, current);
        if (hasNext)
        {
            // Cleared first, so NextState is already invalid inside the left moment.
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
        // After a still there is nothing to swap, as current is already the target.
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
}
