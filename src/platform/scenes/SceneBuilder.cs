using Keepsake.Platform.Core;

namespace Keepsake.Platform.Scenes;

/// <summary>Creates dormant objects inside a scene that is being loaded; they come alive when the scene activates.</summary>
public sealed class SceneBuilder(Engine engine, Scene scene)
{
    public Scene Scene { get; } = scene;

    public Engine Engine { get; } = engine;

    /// <summary>A dormant object, a root of the scene or a child of <paramref name="parent"/>.</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var created = new SceneObject(Engine, name, parent is null ? Scene : null, dormant: true);
        if (parent is not null)
        {
            created.Transform.SetParent(parent.Transform, keepWorldPose: false);
        }
        return created;
    }
}
