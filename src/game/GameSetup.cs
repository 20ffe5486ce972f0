using Keepsake.Game.Shell;
using Keepsake.Platform.Core;

namespace Keepsake.Game;

/// <summary>Prepares an engine to run the game: where scenes come from and the build order of the scenes.</summary>
public static class GameSetup
{
    /// <summary>The scene build list; index 0 is the scene the game starts at.</summary>
    public static readonly IReadOnlyList<string> BuildOrder = ["Splash", "MainMenu", "Main"];

    /// <summary>The folder that holds scene files and other content, beside the executable.</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    public static void Configure(Engine engine)
    {
        engine.Scenes.BuildList.AddRange(BuildOrder);
        GameSounds.Register(engine.Assets);
    }
}
