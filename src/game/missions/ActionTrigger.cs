using Keepsake.Game.Diver;
using Keepsake.Platform.Core;
using Keepsake.Platform.Events;

namespace Keepsake.Game.Missions;

/// <summary>Makes a character perform a named action (an animator state). Only starting and stopping are here so far.</summary>
public sealed class ActionTrigger : Behaviour
{
    /// <summary>The animator state the character cross-fades to.</summary>
    public string ActionToPerform = "";

    public HumanoidBehavior? Behavior;

    public StateIK? Ik;

    public EventList OnActionStart = new();

    public EventList OnActionEnd = new();

    /// <summary>Starts the action: the character performs it, the hands go to their IK targets, the start events fire.</summary>
    public void SetAction()
    {
        Behavior?.SetAction(ActionToPerform, this);
        Ik?.SetIk(true);
        OnActionStart.Invoke();
    }

    /// <summary>Ends the action; with <paramref name="OnlyEvents"/> the character's animation is left alone.</summary>
    public void StopAction(bool OnlyEvents)
    {
        if (!OnlyEvents)
        {
            Behavior?.StopAction();
        }
        Ik?.SetIk(false);
        OnActionEnd.Invoke();
    }
}
