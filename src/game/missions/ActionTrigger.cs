using Keepsake.Game.Diver;
using Keepsake.Game.Frame;
using Keepsake.Platform.Core;
using Keepsake.Platform.Events;

namespace Keepsake.Game.Missions;

/// <summary>
/// Makes a character perform a named action (an animator state). With a <see cref="TeleportPosition"/> the
/// character is pinned to that spot for a short time from the tick list, then left to its animation.
/// </summary>
public sealed class ActionTrigger : Behaviour, IUpdateOptimizer
{
    /// <summary>The animator state the character cross-fades to.</summary>
    public string ActionToPerform = "";

    public HumanoidBehavior? Behavior;

    /// <summary>Where the character is held while the action starts; none leaves it where it is.</summary>
    public Transform? TeleportPosition;

    /// <summary>True once the pinning time is over.</summary>
    public bool PositionSet;

    public StateIK? Ik;

    public EventList OnActionStart = new();

    public EventList OnActionEnd = new();

    private float positionSetTimer = 0.5f;

    private float timer;

    private bool ticking;

    /// <summary>Starts the action: the character performs it, the hands go to their IK targets, the start events fire.</summary>
    public void SetAction()
    {
        PositionSet = false;
        timer = 0f;
        Behavior?.SetAction(ActionToPerform, this);
        Ik?.SetIk(true);
        if (TeleportPosition is not null)
        {
            AddUpdate();
        }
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

    /// <summary>
    /// Joins the tick list once: an action started again while the character is still pinned restarts the pinning
    /// time instead of adding a second tick that would halve it and then stay on the list for good.
    /// </summary>
    public void AddUpdate()
    {
        if (ticking)
        {
            return;
        }
        ticking = true;
        TickRegistration.AddUpdate(this);
    }

    public void RemoveUpdate()
    {
        if (!ticking)
        {
            return;
        }
        ticking = false;
        TickRegistration.RemoveUpdate(this);
    }

    /// <summary>Holds the character on <see cref="TeleportPosition"/> until the pinning time is over.</summary>
    public void TickUpdate()
    {
        if (PositionSet)
        {
            return;
        }
        if (Behavior.IsAlive() && TeleportPosition.IsAlive())
        {
            Behavior.Transform.SetPositionAndRotation(TeleportPosition.Position, TeleportPosition.Rotation);
        }
        timer += Clock.DeltaTime;
        if (timer >= positionSetTimer)
        {
            PositionSet = true;
            RemoveUpdate();
        }
    }
}
