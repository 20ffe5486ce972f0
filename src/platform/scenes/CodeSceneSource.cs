using Keepsake.Platform.Core;

namespace Keepsake.Platform.Scenes;

/// <summary>Scenes built by code: each name maps to a builder that creates the scene's root objects.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly Dictionary<string, Action<SceneBuilder>> builders = new(StringComparer.Ordinal);

    /// <summary>Makes <paramref name="sceneName"/> loadable, built by <paramref name="build"/> on the engine's thread; a second builder of one name replaces the first.</summary>
    public CodeSceneSource Add(string sceneName, Action<SceneBuilder> build)
    {
        builders[sceneName] = build;
        return this;
    }

    public bool Contains(string sceneName) => builders.ContainsKey(sceneName);

    public IEnumerable<string> SceneNames => builders.Keys;

    public IScenePlan Prepare(string sceneName) => new Plan(builders[sceneName]);

    private sealed class Plan(Action<SceneBuilder> build) : IScenePlan
    {
        public float Progress { get; private set; }

        public bool BuildSlice(Engine engine, Scene scene, int budget)
        {
            build(new SceneBuilder(engine, scene));
            Progress = 1f;
            return true;
        }
    }
}
