using Keepsake.Game.Missions;
using Keepsake.Platform.Events;

namespace Keepsake.Game.Story;

/// <summary>One line of a dialogue: its text, and what the line sets going when it starts.</summary>
public sealed class Dialogue
{
    /// <summary>The text of the line, typed out unchanged.</summary>
    public string sentences = "";

    /// <summary>A character action set off when the line starts; optional.</summary>
    public ActionTrigger? Actions;

    /// <summary>Fired when the line starts.</summary>
    public EventList TriggerEvents = new();
}
