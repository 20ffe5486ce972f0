using Keepsake.Platform.Core;
using Keepsake.Platform.Events;

namespace Keepsake.Game.Missions;

/// <summary>Fires one event list each time it is enabled and another each time it is disabled.</summary>
public sealed class ActionEvents : Behaviour
{
    public EventList OnEnableEvent = new();

    public EventList OnDisableEvent = new();

    protected override void OnEnabled() => OnEnableEvent.Invoke();

    protected override void OnDisabled() => OnDisableEvent.Invoke();
}
