using Keepsake.Game.Missions;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Diver;

/// <summary>A character that performs named actions (animator states) on request of an action trigger.</summary>
public class HumanoidBehavior : Behaviour
{
    /// <summary>The animator state being performed.</summary>
    public string ActionPerforming = "";

    /// <summary>The trigger that started the current action.</summary>
    public ActionTrigger? CurrentTrigger;

    protected Animator? m_Animator;

    /// <summary>
    /// Ends the previous trigger's events and IK (not its animation: the new action's cross-fade replaces it), then
    /// cross-fades to <paramref name="action"/>.
    /// </summary>
    public virtual void SetAction(string action, ActionTrigger trigger)
    {
        if (CurrentTrigger.IsAlive())
        {
            CurrentTrigger.StopAction(true);
        }
        ActionPerforming = action;
        CurrentTrigger = trigger;
        if (m_Animator.IsAlive())
        {
            m_Animator.CrossFadeSeconds(action, 0.1f);
            m_Animator.SetBool("Action", true);
        }
    }

    /// <summary>The character leaves its action state.</summary>
    public void StopAction()
    {
        if (m_Animator.IsAlive())
        {
            m_Animator.SetBool("Action", false);
        }
    }

    protected override void OnFirstFrame() => m_Animator = Get<Animator>();
}
