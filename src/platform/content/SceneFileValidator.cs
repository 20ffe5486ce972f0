using Keepsake.Platform.Core;
using Keepsake.Platform.Scenes;

namespace Keepsake.Platform.Content;

/// <summary>Loads every scene file of a folder into a fresh, headless engine and gathers every error, for a test over the game's content.</summary>
public static class SceneFileValidator
{
    /// <summary>Frames a single load may take before it counts as stuck.</summary>
    private const int FrameLimit = 10_000;

    /// <summary>
    /// Returns every error of the scene files under <paramref name="folder"/>; empty when all load.
    /// <paramref name="setUp"/> prepares the engine the way the host does (asset kinds, for instance).
    /// <paramref name="contextScenes"/> are loaded and activated first, in order, because other scenes refer to
    /// their objects (a level's content refers to the HUD of the base scene); every other scene is built and
    /// resolved up to activation, but not activated, so scenes never run each other's game code.
    /// </summary>
    public static IReadOnlyList<string> Validate(string folder, ComponentTypeRegistry types, Action<Engine>? setUp = null, IReadOnlyList<string>? contextScenes = null)
    {
        var errors = new List<string>(types.Conflicts);
        SceneFileSource source;
        try
        {
            source = new SceneFileSource(folder, types);
        }
        catch (Exception e) when (e is InvalidDataException or DirectoryNotFoundException)
        {
            errors.Add(e.Message);
            return errors;
        }
        using var engine = new Engine(new EngineOptions { WaitForLoads = true });
        setUp?.Invoke(engine);
        engine.Scenes.AddSource(source);
        var context = contextScenes ?? [];
        foreach (var name in context)
        {
            if (!source.Contains(name))
            {
                errors.Add($"There is no scene named '{name}' in {folder}.");
                continue;
            }
            Collect(engine, engine.Scenes.Load(name, LoadMode.Additive), source, errors);
        }
        foreach (var name in source.SceneNames.Order(StringComparer.Ordinal))
        {
            if (context.Contains(name))
            {
                continue;
            }
            var load = engine.Scenes.Load(name, LoadMode.Additive);
            load.AllowActivation = false;
            Collect(engine, load, source, errors);
        }
        return [.. errors.Distinct()];
    }

    private static void Collect(Engine engine, SceneLoadOperation load, SceneFileSource source, List<string> errors)
    {
        for (var frame = 0; frame < FrameLimit && !load.IsDone && load.Progress < 0.9f; frame++)
        {
            engine.RunFrame(1.0 / 60.0);
        }
        if (load.Error is not null)
        {
            errors.AddRange(load.Error.Split('\n'));
        }
        else if (!load.IsDone && load.Progress < 0.9f)
        {
            errors.Add($"{source.FileOf(load.SceneName)}: did not finish loading in {FrameLimit} frames");
        }
    }
}
