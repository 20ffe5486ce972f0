using Keepsake.Platform.Core;
using Keepsake.Platform.Events;

namespace Keepsake.Game.Story;

/// <summary>
/// Marks a cut-scene's length by its object being on: switched on, cut-scene mode starts (the skip button only for a
/// cut-scene seen before) and the seen flag is stored under the object's name; switched off, the mode ends.
/// </summary>
public sealed class TimelineEvents : Behaviour
{
    /// <summary>The cut-scene may be skipped once it has been seen.</summary>
    public bool SkipAble;

    public EventList OnTimelineStart = new();

    public EventList OnTimelineEnd = new();

    protected override void OnEnabled()
    {
        var manager = TimelineManager.Instance;
        var settings = Engine.Settings;
        // The key is the object's name: cut-scene objects are named uniquely across the game for this.
        if (settings.GetInt(Name) == 1)
        {
            manager?.SkipButtonHandler(SkipAble);
        }
        else
        {
            manager?.SkipButtonHandler(false);
            settings.SetInt(Name, 1);
        }
        manager?.isTimeLine(true);
        OnTimelineStart.Invoke();
    }

    protected override void OnDisabled()
    {
        var manager = TimelineManager.Instance;
        manager?.SkipButtonHandler(false);
        manager?.isTimeLine(false);
        OnTimelineEnd.Invoke();
    }
}
