using System.Numerics;
using Keepsake.Game.Frame;
using Keepsake.Game.Missions;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Diver;

/// <summary>
/// A character that performs named actions (animator states) when an action trigger asks, one at a time, with a
/// default action it starts on its first frame and returns to after a dialogue, and a name for the dialogue box.
/// </summary>
public class HumanoidBehavior : Behaviour
{
    /// <summary>The name the dialogue box shows when this character speaks.</summary>
    public string CharacterName = "";

    /// <summary>The action the character returns to by default; may be empty.</summary>
    public ActionTrigger? DefaultAction;

    /// <summary>The animator state being performed.</summary>
    public string ActionPerforming = "";

    /// <summary>The trigger that started the current action.</summary>
    public ActionTrigger? CurrentTrigger;

    protected Animator? m_Animator;

    /// <summary>
    /// Ends the previous trigger's IK and end events (not its animation: the new action's cross-fade replaces it, so
    /// "Action" stays on), then cross-fades to <paramref name="action"/>.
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

    /// <summary>Starts the default action, if there is one.</summary>
    public void SetDefaultState()
    {
        if (DefaultAction.IsAlive())
        {
            DefaultAction.SetAction();
        }
    }

    /// <summary>One smoothing step of turning about the vertical towards <paramref name="t"/>, by <paramref name="timer"/> × the frame time.</summary>
    public void LookAt(Transform t, float timer)
    {
        if (t.IsAlive() && CustomMethodes.HeadingTowards(t.Position, Transform) is { } heading)
        {
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, heading, Maths.Clamp01(timer * Clock.DeltaTime));
        }
    }

    protected override void OnFirstFrame()
    {
        m_Animator = Get<Animator>();
        SetDefaultState();
    }
}
