using Keepsake.Platform.Core;
using Keepsake.Platform.Events;

namespace Keepsake.Game.Missions;

/// <summary>Fires an event list at each life-cycle moment: creation, every enable, the first frame, every disable.</summary>
public sealed class EventTriggers : Behaviour
{
    public EventList OnAwakeEvent = new();

    public EventList OnEnableEvent = new();

    public EventList OnStartEvent = new();

    public EventList OnDisableEvents = new();

    protected override void OnCreated() => OnAwakeEvent.Invoke();

    protected override void OnEnabled() => OnEnableEvent.Invoke();

    protected override void OnFirstFrame() => OnStartEvent.Invoke();

    protected override void OnDisabled() => OnDisableEvents.Invoke();
}
