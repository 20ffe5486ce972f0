using Keepsake.Platform.Core;

namespace Keepsake.Game.Missions;

/// <summary>Lets animation clips' events fire scene event lists by name.</summary>
public sealed class AnimationEventTriggers : Behaviour
{
    public List<AnimationEvents> AnimationCallBacks = [];

    /// <summary>Fires the first row named exactly <paramref name="str"/>; no such row does nothing.</summary>
    public void EventTrigger(string str)
    {
        foreach (var row in AnimationCallBacks)
        {
            if (string.Equals(row.EventCallBack, str, StringComparison.Ordinal))
            {
                row.OnEventCallBack.Invoke();
                return;
            }
        }
    }
}
