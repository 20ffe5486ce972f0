using Keepsake.Platform.Core;

namespace Keepsake.Platform.Scenes;

/// <summary>
/// A scene ready to be built: made off the main thread by <see cref="ISceneSource.Prepare"/>, then built on the
/// main thread a slice at a time into dormant objects of the target scene.
/// </summary>
public interface IScenePlan
{
    /// <summary>Builds up to <paramref name="budget"/> more objects into <paramref name="scene"/>; true when everything is built.</summary>
    bool BuildSlice(Engine engine, Scene scene, int budget);

    /// <summary>Fraction of the building done, 0..1.</summary>
    float Progress { get; }
}
