namespace Keepsake.Game.Missions;

/// <summary>One row of a level's mission list: the saved activity index that selects <see cref="Activity"/>.</summary>
public sealed class ActivityDetails
{
    public int Index;

    public Activity? Activity;
}
