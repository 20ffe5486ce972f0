using Keepsake.Game.Shell;
using Keepsake.Platform.Core;
using Keepsake.Platform.Events;

namespace Keepsake.Game.Missions;

/// <summary>One mission; only the failure that the diver's death calls, until the full activity lands.</summary>
public sealed class Activity : Behaviour
{
    public EventList OnFailed = new();

    /// <summary>Shows the HUD's failed panel and fires <see cref="OnFailed"/>.</summary>
    public void ActivityFailed()
    {
        UIManager.Instance?.MissionFailed();
        OnFailed.Invoke();
    }
}
