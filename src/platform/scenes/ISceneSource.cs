namespace Keepsake.Platform.Scenes;

/// <summary>Where scenes come from: scene files, or scenes built in code for tests.</summary>
public interface ISceneSource
{
    bool Contains(string sceneName);

    /// <summary>Every scene this source can load.</summary>
    IEnumerable<string> SceneNames { get; }

    /// <summary>Reads and checks the scene. Runs on a worker thread; must not touch the engine.</summary>
    IScenePlan Prepare(string sceneName);
}
