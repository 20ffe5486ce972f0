using Keepsake.Platform.Core;

namespace Keepsake.Platform.Scenes;

/// <summary>
/// The loaded scenes, the build list and the loads in flight. Every load is asynchronous: the scene is read on a
/// worker thread and built a slice per frame; activation happens in a later frame's loading stage, which comes after
/// input and before physics. Call it on the engine's thread; <see cref="Unload"/> destroys inside the call.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Objects built per frame while a scene loads.</summary>
    public const int ObjectsPerSlice = 256;

    private readonly Engine engine;
    private readonly List<ISceneSource> sources = [];
    private readonly List<Scene> loaded = [];
    private readonly List<SceneLoadOperation> inFlight = [];
    private readonly List<SceneLoadOperation> failed = [];

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
        Survivors = new Scene("(survivors)") { IsLoaded = true };
        ActiveScene = new Scene("(untitled)") { IsLoaded = true };
        loaded.Add(ActiveScene);
    }

    /// <summary>Scene names in build order: index 0 is "the first scene of the build".</summary>
    public List<string> BuildList { get; } = [];

    /// <summary>The scene new objects go into.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects marked to survive loads; always loaded, never unloaded.</summary>
    public Scene Survivors { get; }

    /// <summary>Loaded scenes in load order, the survivors' scene excluded.</summary>
    public IReadOnlyList<Scene> Loaded => loaded;

    public bool IsLoading => inFlight.Count > 0;

    /// <summary>Every load of this run that failed, in order; a host that runs unattended reports them in its exit code.</summary>
    public IReadOnlyList<SceneLoadOperation> FailedLoads => failed;

    internal void RecordFailure(SceneLoadOperation operation) => failed.Add(operation);

    public void AddSource(ISceneSource source) => sources.Add(source);

    public bool Exists(string sceneName) => FindSource(sceneName) is not null;

    /// <summary>Every scene name the sources can load, sorted.</summary>
    public IReadOnlyList<string> KnownScenes => [.. sources.SelectMany(s => s.SceneNames).Distinct().Order(StringComparer.Ordinal)];

    public Scene? GetLoaded(string sceneName) => loaded.Find(s => s.Name == sceneName);

    /// <summary>Starts loading <paramref name="sceneName"/>; unknown names throw with the names that do exist.</summary>
    public SceneLoadOperation Load(string sceneName, LoadMode mode = LoadMode.Single)
    {
        var source = FindSource(sceneName)
            ?? throw new ArgumentException($"There is no scene named '{sceneName}'. Known scenes: {string.Join(", ", KnownScenes)}.", nameof(sceneName));
        var task = Task.Run(() => source.Prepare(sceneName));
        var operation = new SceneLoadOperation(sceneName, mode, task, new Scene(sceneName));
        inFlight.Add(operation);
        return operation;
    }

    /// <summary>Loads a scene by its index in the build list.</summary>
    public SceneLoadOperation Load(int buildIndex, LoadMode mode = LoadMode.Single) =>
        buildIndex >= 0 && buildIndex < BuildList.Count
            ? Load(BuildList[buildIndex], mode)
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"The build list has {BuildList.Count} scenes.");

    /// <summary>An empty scene, loaded at once; becomes the active scene when asked.</summary>
    public Scene Create(string sceneName, bool makeActive = true)
    {
        var scene = new Scene(sceneName) { IsLoaded = true };
        loaded.Add(scene);
        if (makeActive)
        {
            ActiveScene = scene;
        }
        return scene;
    }

    /// <summary>
    /// Makes a loaded scene the active one: objects created from then on, and the render settings in force, are its.
    /// False (and nothing changes) for a scene that is not loaded.
    /// </summary>
    public bool SetActiveScene(Scene scene)
    {
        if (!loaded.Contains(scene))
        {
            return false;
        }
        ActiveScene = scene;
        return true;
    }

    /// <summary>Unloads a loaded scene now: its objects are destroyed.</summary>
    public void Unload(Scene scene)
    {
        if (!loaded.Remove(scene))
        {
            return;
        }
        scene.IsLoaded = false;
        foreach (var root in scene.Roots.ToArray())
        {
            root.DestroyNow();
        }
        if (ActiveScene == scene)
        {
            ActiveScene = loaded.Count > 0 ? loaded[0] : Create("(untitled)");
        }
    }

    /// <summary>The loading stage of the frame: builds a slice of each load and activates finished ones in order.</summary>
    internal void Advance()
    {
        if (inFlight.Count == 0)
        {
            return;
        }
        for (var i = 0; i < inFlight.Count; i++)
        {
            var operation = inFlight[i];
            if (operation.Advance(engine, ObjectsPerSlice, engine.Options.WaitForLoads))
            {
                Activate(operation);
            }
        }
        inFlight.RemoveAll(static o => o.IsDone);
    }

    private void Activate(SceneLoadOperation operation)
    {
        var scene = operation.Scene;
        if (operation.Mode == LoadMode.Single)
        {
            foreach (var old in loaded)
            {
                old.IsLoaded = false;
                foreach (var root in old.Roots.ToArray())
                {
                    root.DestroyNow();
                }
            }
            loaded.Clear();
        }
        scene.IsLoaded = true;
        loaded.Add(scene);
        if (operation.Mode == LoadMode.Single)
        {
            ActiveScene = scene;
        }
        var roots = scene.Roots.ToArray();
        SceneObject.AwakenAll(roots);
        var switchedOff = 0;
        foreach (var root in roots)
        {
            switchedOff += root.RunSceneLoaded();
        }
        engine.Dispatch.EndMakingRoom();
        engine.Animation.EndMakingRoom();
        engine.Rendering.Views.EndMakingRoom();
        engine.Physics.EndMakingRoom();
        SceneObject.MakeRoomForSwitching(engine, switchedOff);
        operation.MarkActivated();
    }

    private ISceneSource? FindSource(string sceneName)
    {
        foreach (var source in sources)
        {
            if (source.Contains(sceneName))
            {
                return source;
            }
        }
        return null;
    }
}
