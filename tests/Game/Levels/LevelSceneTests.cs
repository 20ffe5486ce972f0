/*
 * Loads each level through the shipped main scene and checks what they all owe the game: the right
 * activity, start point and look, an unlock when completed, and the goal marker hint on level 1.
 * Each case gets its own game with a fresh data folder, so saved progress does not leak between
 * cases.
 */
using Keepsake.Game.Missions;
using Keepsake.Platform.Cameras;

namespace Keepsake.Game.Tests.Levels;

/// <summary>Every level content scene, loaded by the shipped "Main" from the game's own scene files.</summary>
public sealed class LevelSceneTests
{
    /// <summary>
    /// Also feeds the theories in ShippedLevelTests, so a new index here adds cases there too.
    /// </summary>
    public static TheoryData<int> AllLevels => [0, 1, 2, 3, 4, 5, 6, 7];

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Level_RunsTheActivityOfItsIndex_WithItsOwnStartAndLook_WithoutErrors(int level)
    {
        using var game = new MainLevel(level).Enter();
        game.Player.Frames(2);

        Assert.Empty(game.Errors);
        var rows = game.All<ActivityManager>().Single().Activity;
        Assert.Contains(rows, r => r.Index == level && r.Activity == game.Mission);
        Assert.True(game.Mission.Object.ActiveInHierarchy);
        // Level 7 alone is marked as the last, so adding a level after it means changing this
        // rule.
        Assert.Equal(level == 7, game.Mission.IsLast);
        var start = game.Scene.Find("DiverStart")!.Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(start, game.Diver.Position) < 0.5f, $"the diver starts at {game.Diver.Position}, not at {start}");
        var look = game.Scene.Render;
        Assert.True(look.Fog);
        // Compares references: the renderer must use this scene's own settings object, not an
        // equal copy or the base scene's.
        Assert.Same(look, game.Engine.Rendering.Settings);
        Assert.Equal(look.FogColor, OutputCamera.Main!.Background);
        Assert.Same(game.Scene, game.Engine.Rendering.Sun!.Transform.Root.Object.Scene);
        Assert.Equal(level != 6, look.Caustics);
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Level_BindsTheUnlockRule_IntoTheCompletionOfItsActivity(int level)
    {
        using var game = new MainLevel(level).Enter();

        // Completes the activity directly, so the unlock is tested without playing the level's
        // goal.
        game.Mission.ActivityComplete();

        Assert.True(game.Completed);
        // The save starts with the level itself unlocked and must move one on; even level 7 stores
        // 8.
        Assert.Equal(level + 1, game.Saved().UnlockActivity);
    }

    [Fact]
    public void FirstLevelWithGoalMarkers_ExplainsThem_OnceEver()
    {
        using var game = new MainLevel(1).Enter();
        var hint = game.Hud.HintSettingPanel!;
        Assert.False(hint.ActiveSelf);

        Assert.True(game.Until(() => hint.ActiveSelf, 7f), "the hint panel shows as the mission text fades");
        Assert.Equal(1, game.Engine.Settings.GetInt("HintPanel"));
    }
}
