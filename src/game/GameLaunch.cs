using Keepsake.Game.Progress;
using Keepsake.Platform.Core;
using Keepsake.Platform.Scenes;

namespace Keepsake.Game;

/// <summary>Ways into the game other than the splash.</summary>
public static class GameLaunch
{
    /// <summary>The level base scene; it adds the chosen level's content scene itself.</summary>
    public const string LevelBaseScene = "Main";

    /// <summary>
    /// Opens level <paramref name="level"/> straight away, as choosing it on the selection screen would: the progress
    /// store comes alive now (reading the save file) and holds the level to play in memory, not saved.
    /// </summary>
    public static SceneLoadOperation StartLevel(Engine engine, int level)
    {
        var store = DataManager.Instance ?? new SceneObject("DataManager").Add<DataManager>();
        store.Data.Activity = level;
        return engine.Scenes.Load(LevelBaseScene);
    }
}
