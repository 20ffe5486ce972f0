using Keepsake.Platform.Core;
using Keepsake.Platform.Events;

namespace Keepsake.Game.Missions;

/// <summary>A named junction that several event lists can call.</summary>
public sealed class ConditionalTriggerEvents : Behaviour
{
    public EventList OnTriggerEvent = new();

    public void OnEvent() => OnTriggerEvent.Invoke();
}
