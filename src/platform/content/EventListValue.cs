using Keepsake.Platform.Events;

namespace Keepsake.Platform.Content;

/// <summary>An event list of a scene file: each call's target, its operation (found when the file was read) and its argument.</summary>
internal sealed class EventListValue(EventCallSpec[] calls) : ValueSpec
{
    public override bool NeedsResolution => calls.Length > 0;

    public override object? Build(Resolution resolution)
    {
        var list = new EventList();
        foreach (var call in calls)
        {
            var target = call.Target.Build(resolution);
            var argument = call.Argument?.Build(resolution);
            if (target is not null)
            {
                list.Add(new PersistentCall(target, call.Operation, argument));
            }
        }
        return list;
    }
}
