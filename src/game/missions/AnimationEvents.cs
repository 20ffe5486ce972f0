using Keepsake.Platform.Events;

namespace Keepsake.Game.Missions;

/// <summary>One named row of an <see cref="AnimationEventTriggers"/>.</summary>
public sealed class AnimationEvents
{
    public string EventCallBack = "";

    public EventList OnEventCallBack = new();
}
