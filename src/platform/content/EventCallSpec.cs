using Keepsake.Platform.Events;

namespace Keepsake.Platform.Content;

/// <summary>One call of an event list as read from a file.</summary>
internal sealed record EventCallSpec(ObjectReference Target, EventOperation Operation, ValueSpec? Argument);
