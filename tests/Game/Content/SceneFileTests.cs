/*
 * Runs the validator over the shipped scenes folder and, on failure, shows all the errors it
 * returned, one per line.
 */
using Keepsake.Platform.Content;

namespace Keepsake.Game.Tests.Content;

/// <summary>Every scene file the game ships loads cleanly.</summary>
public sealed class SceneFileTests
{
    [Fact]
    public void Every_scene_file_of_the_game_loads_without_an_error()
    {
        // Main is passed as context only when its file exists; otherwise the list is empty.
        var context = File.Exists(Path.Combine(GameSetup.ScenesFolder, "Main.json")) ? new[] { "Main" } : [];
        var errors = SceneFileValidator.Validate(GameSetup.ScenesFolder, GameSetup.ComponentTypes(), GameSetup.AddAssetKinds, context);
        Assert.True(errors.Count == 0, string.Join(Environment.NewLine, errors));
    }
}
