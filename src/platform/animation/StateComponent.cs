namespace Keepsake.Platform.Animation;

/// <summary>
/// Behaviour attached to a state of a controller, one instance per animator and state. Public fields are data: a
/// controller file sets them by name. The animator calls the moments inside its update (after routines, before
/// IK), in this order within one update: <see cref="OnStateEntered"/> when a transition or cross-fade into the state
/// begins; <see cref="OnStateUpdated"/> in every later update in which the state plays, the last one being the
/// update before it is left; <see cref="OnStateLeft"/> when the state stops playing (at the end of the cross-fade
/// away from it, or at once when a cross-fade interrupts it); <see cref="OnStateRootMotion"/> in every update in
/// which the state plays, after its other moment, whether or not the animator applies root motion.
/// Cross-fades requested from inside a moment start in the animator's next update.
/// </summary>
public abstract class StateComponent
{
    protected internal virtual void OnStateEntered(Animator animator, StateInfo state)
    {
    }

    protected internal virtual void OnStateUpdated(Animator animator, StateInfo state)
    {
    }

    protected internal virtual void OnStateLeft(Animator animator, StateInfo state)
    {
    }

    protected internal virtual void OnStateRootMotion(Animator animator, StateInfo state)
    {
    }
}
