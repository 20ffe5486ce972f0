using Keepsake.Game.Missions;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Levels;

/// <summary>Every level content scene, loaded from the game's own scene files beside a stand-in "Main".</summary>
public sealed class LevelSceneTests
{
    public static TheoryData<int> AllLevels => [0, 1, 2, 3, 4, 5, 6, 7];

    public static TheoryData<int> PlaceholderLevels => [1, 2, 4, 5, 6, 7];

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Level_LoadsBesideMain_WithoutErrors_AndRunsTheActivityOfItsIndex(int level)
    {
        using var play = new LevelPlay(level).Start();

        Assert.Empty(play.Errors());
        Assert.Same(play.Scene, play.Engine.Scenes.ActiveScene);
        var rows = play.All<ActivityManager>().Single().Activity;
        Assert.Contains(rows, r => r.Index == level && r.Activity == play.Mission);
        Assert.True(play.Mission.Object.ActiveInHierarchy);
        Assert.True(play.Scene.Render.Fog);
        Assert.Equal(level == 7, play.Mission.IsLast);
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Level_BindsTheUnlockRule_IntoTheCompletionOfItsActivity(int level)
    {
        using var play = new LevelPlay(level).Start();

        play.Mission.ActivityComplete();

        Assert.True(play.Completed);
        Assert.Equal(level + 1, play.Base.SavedRecord().UnlockActivity);
    }

    [Theory]
    [MemberData(nameof(PlaceholderLevels))]
    public void PlaceholderLevel_Completes_WhenTheDiverReachesItsGoal(int level)
    {
        using var play = new LevelPlay(level).Start();
        var goal = play.All<TriggerEvents>().Single(t => t.Name == "Goal");
        Assert.False(goal.Object.ActiveInHierarchy);

        play.RunUntil(() => goal.Object.ActiveInHierarchy, 10f, "the goal to appear");
        play.Seconds(1f);
        Assert.False(play.Completed);
        play.MoveDiver(goal.Transform.Position);
        play.RunUntil(() => play.Completed, 3f, "the mission to complete");

        Assert.Equal(level + 1, play.Base.SavedRecord().UnlockActivity);
        Assert.Equal(1, play.Base.Count(play.Mission.Name + " Activity Completed"));
    }
}
