using Keepsake.Platform.Core;
using Keepsake.Platform.Events;

namespace Keepsake.Game.Missions;

/// <summary>Counts completed sub-tasks and fires <see cref="OnTaskCOmplete"/> once, at the call that reaches <see cref="TotalCount"/>.</summary>
public sealed class TaskCount : Behaviour
{
    public int TotalCount = 2;

    /// <summary>The tasks are item finds: reaching the total also closes the item viewer.</summary>
    public bool ItemsPick;

    public EventList OnTaskCOmplete = new();

    private int count;

    /// <summary>Counts one sub-task; calls past the total only count.</summary>
    public void CheckCount()
    {
        count++;
        if (count != TotalCount)
        {
            return;
        }
        if (ItemsPick)
        {
            ExploreThingsManager.Instance?.OnCompleteOffItemHolder();
        }
        OnTaskCOmplete.Invoke();
    }
}
