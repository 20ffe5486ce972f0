using System.Collections;
using Keepsake.Platform.Core;
using Keepsake.Platform.Events;
using Keepsake.Platform.Routines;

namespace Keepsake.Game.Missions;

/// <summary>Each time it is enabled, fires <see cref="OnEnableEvent"/> after <see cref="EnableDelay"/> seconds of game time.</summary>
public sealed class EventTriggersDelay : Behaviour
{
    public float EnableDelay;

    public EventList OnEnableEvent = new();

    protected override void OnEnabled() => StartRoutine(FireAfterDelay());

    private IEnumerator FireAfterDelay()
    {
        yield return Wait.Seconds(EnableDelay);
        OnEnableEvent.Invoke();
    }
}
