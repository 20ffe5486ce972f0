/*
 * Plays one story level from its start to the complete panel, with StoryPlayer working the
 * controls of a GameSession. The single test is a chain in which each step starts from the state
 * the last one left: the greeting has to close before the diver can swim, and the cave's countdown
 * has to end before the camera is fetched. Waits are bounded in game time and name what they wait
 * for.
 */
using Keepsake.Game.Missions;
using Keepsake.Game.Story;
using Keepsake.Platform.Input;

namespace Keepsake.Game.Tests.PlayThrough;

/// <summary>Level 2, "Lost things", played through as a player would: Mara's greeting, the three finds and the cave.</summary>
public sealed class LostThingsTests : IDisposable
{
    private const string Search = "Activities/LostThings/Search";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "keepsake-tests", Guid.NewGuid().ToString("N"));
    private readonly GameSession game;
    private readonly StoryPlayer player;

    public LostThingsTests()
    {
        game = new GameSession(folder);
        player = new StoryPlayer(game);
    }

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Mara_greets_the_diver_the_three_finds_are_viewed_the_cave_opens_and_the_mission_completes()
    {
        player.Start(2);
        // Both singletons are read after Start, which returns only once the level's mission is
        // running and the loading screen is gone.
        var dialogue = DialogueManager.Instance!;
        var viewer = ExploreThingsManager.Instance!;

        player.SwimUntil("Mara", () => dialogue.IsDialoging, "Mara's greeting");
        Assert.Equal("Mara", dialogue.nameText!.Text);
        Assert.False(player.HasControl);
        var presses = player.TalkThrough();
        Assert.InRange(presses, 3, 6);
        player.AwaitControl(1, "the controls after the greeting");
        Assert.True(game.Find(Search).ActiveSelf);

        foreach (var (spot, item) in new[] { ("CompassSpot", "Compass"), ("LanternSpot", "Lantern") })
        {
            player.SwimTo($"{Search}/{spot}");
            player.Press(Key.F);
            Assert.True(viewer.ItemHolder!.ActiveSelf, $"the viewer did not open at the {item}");
            // Compares the whole list of active items, so a compass still showing when the lantern
            // is viewed would fail here too.
            Assert.Equal([item], viewer.Items.Where(i => i.ActiveSelf).Select(i => i.Name));
            player.Press(Key.Enter);
            Assert.False(viewer.ItemHolder.ActiveSelf);
            player.AwaitControl(1, $"the controls after the {item}");
        }

        var countdown = game.Find("CaveTimer");
        Assert.True(countdown.ActiveSelf);
        // The check above matters to this wait: a countdown that had never started would be
        // inactive already and end it at once.
        game.RunUntil(() => !countdown.ActiveSelf, 14, "the cave's countdown");
        player.AwaitControl(8, "the controls after the cave shot");
        player.SwimTo($"{Search}/CameraSpot");
        player.Press(Key.F);
        Assert.Equal(["Camera"], viewer.Items.Where(i => i.ActiveSelf).Select(i => i.Name));

        game.RunUntil(() => player.Hud.MissionCompletePanel!.ActiveInHierarchy, 8, "the mission's end");
        Assert.False(viewer.ItemHolder!.ActiveSelf);
        Assert.Empty(game.Errors);
    }
}
