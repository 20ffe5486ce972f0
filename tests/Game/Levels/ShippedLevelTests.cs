/*
 * Plays levels in the shipped main scene from entry to result: all of them for start and look,
 * then level 1 for its hint, level 3 for its hunt and level 0 for its lessons. The hunts write out
 * their own loops over HuntOne, so each can decide what running out of prey means. Success is read
 * from the HUD panels, the tally and the save file on disk.
 */
using System.Numerics;
using Keepsake.Game.Creatures;
using Keepsake.Game.Levels;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Levels;

/// <summary>The levels played in the shipped "Main", with the real diver, camera rig, HUD, lock-on and spear.</summary>
public sealed class ShippedLevelTests
{
    /// <summary>
    /// The cases come from LevelSceneTests.AllLevels, so both classes cover the same levels.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelSceneTests.AllLevels), MemberType = typeof(LevelSceneTests))]
    public void Level_RunsInTheShippedBaseScene_WithItsOwnStartAndLook(int level)
    {
        using var game = new MainLevel(level).Enter();
        // Two more frames after entry let the new level's start and render settings take effect
        // before they are compared.
        game.Player.Frames(2);

        Assert.Empty(game.Errors);
        var start = game.Scene.Find("DiverStart")!.Transform.Position;
        Assert.True(Vector3.Distance(start, game.Diver.Position) < 0.5f, $"the diver starts at {game.Diver.Position}, not at {start}");
        var look = game.Scene.Render;
        Assert.Same(look, game.Engine.Rendering.Settings);
        Assert.Equal(look.FogColor, OutputCamera.Main!.Background);
        Assert.Same(game.Scene, game.Engine.Rendering.Sun!.Transform.Root.Object.Scene);
        // Level 6 is the one exception, with caustics off.
        Assert.Equal(level != 6, look.Caustics);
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

    [Fact]
    public void EelNest_IsWonByAHunterWhoLocksOnAndFires_AndUnlocksTheNextLevel()
    {
        using var game = new MainLevel(3).Enter();
        // Searches inactive objects too, and Single fails if the level holds no spawn area or more
        // than one.
        var nest = game.Scene.Roots.SelectMany(r => r.GetAllInChildren<EnemySpawnArea>(includeInactive: true)).Single();
        var tally = game.Scene.Roots.SelectMany(r => r.GetAllInChildren<CreatureTally>(includeInactive: true)).Single();
        // The limit is in frames: 60 × 10 is ten seconds at 60 frames a second.
        game.Player.FramesUntil(() => nest.spawnedAgents.Count > 0, 60 * 10);

        for (var attempt = 0; attempt < 30 && !game.Completed && !game.Failed; attempt++)
        {
            // The nest holds more eels than the ten needed, so finding none left before the win is
            // an error here.
            Assert.True(game.HuntOne([nest], () => tally.Gone), "the nest ran out of eels");
        }
        // The last spear may land just before the loop ends, so the win or loss panel gets up to
        // three seconds to appear.
        game.Player.FramesUntil(() => game.Completed || game.Failed, 60 * 3);

        Assert.False(game.Failed, "the hunter was bitten to death");
        Assert.True(game.Completed);
        Assert.InRange(tally.Gone, 10, 11);
        Assert.Equal(4, game.Saved().UnlockActivity);
    }

    [Fact]
    public void ReefSchool_TeachesLockOnAndFiring_AndThreeSpearedEelsComplete()
    {
        using var game = new MainLevel(0).Enter();
        var pen = game.Scene.Roots.SelectMany(r => r.GetAllInChildren<EnemySpawnArea>(includeInactive: true)).Single();
        var tally = game.Scene.Roots.SelectMany(r => r.GetAllInChildren<CreatureTally>(includeInactive: true)).Single();
        game.Player.FramesUntil(() => game.Hud.TutorialPanel1!.ActiveSelf, 60 * 15);

        // The detecting eel is the one the tutorial steers, so the lock-on lesson is played on it
        // and not on whichever is nearest.
        game.Approach(pen.spawnedAgents.First(e => e.PlayerDetect));
        Assert.True(game.LockOn());
        Assert.True(game.Hud.TutorialPanel2!.ActiveSelf, "the shoot lesson shows once the lock is full");
        game.Player.Aim(false);
        Assert.True(game.Until(() => tally.Gone == 1, 3f), "the first spear kills");
        for (var attempt = 0; attempt < 10 && !game.Completed; attempt++)
        {
            if (!game.HuntOne([pen], () => tally.Gone))
            {
                // With three eels for three kills, an empty pen is the expected end: the third may
                // be gone before the completion panel shows, so this leaves the loop without
                // failing.
                break;
            }
        }
        game.Player.FramesUntil(() => game.Completed, 60 * 3);

        Assert.False(game.Hud.TutorialPanel2!.ActiveSelf);
        Assert.Equal(1, game.Engine.Settings.GetInt("t2"));
        // Exactly three, as the pen has no fourth eel to overshoot with.
        Assert.Equal(3, tally.Gone);
        Assert.Equal(1, game.Saved().UnlockActivity);
    }
}
