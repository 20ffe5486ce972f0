namespace Keepsake.Game.Missions;

public sealed partial class Activity
{
    private string? linesName;
    private string startLine = "";
    private string completedLine = "";
    private string failedLine = "";
    private string skipLine = "";

    /// <summary>The analytics line "NAME Activity Start".</summary>
    internal string StartLine => LinesOfName().startLine;

    /// <summary>The analytics line "NAME Activity Completed".</summary>
    internal string CompletedLine => LinesOfName().completedLine;

    /// <summary>The analytics line "NAME Activity Failed".</summary>
    internal string FailedLine => LinesOfName().failedLine;

    /// <summary>The analytics line "NAME Skip".</summary>
    internal string SkipLine => LinesOfName().skipLine;

    // The lines name the activity. They are made when the activity is created, and again only if its name changes,
    // so that a mission's start and end in play make no text.
    private Activity LinesOfName()
    {
        var name = Name;
        if (!ReferenceEquals(name, linesName))
        {
            linesName = name;
            startLine = name + " Activity Start";
            completedLine = name + " Activity Completed";
            failedLine = name + " Activity Failed";
            skipLine = name + " Skip";
        }
        return this;
    }
}
