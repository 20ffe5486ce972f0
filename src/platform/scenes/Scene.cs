using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Platform.Scenes;

/// <summary>
/// A loaded (or loading) scene: its root objects and its own render settings. While it loads its objects are
/// dormant and lookups of the engine do not see them.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(string name) => Name = name;

    public string Name { get; }

    /// <summary>True from activation until the scene is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    public RenderSettings Render { get; } = new();

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>The first root with this name, or, with '/' in it, the path from a root.</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.Name != rootName)
            {
                continue;
            }
            if (slash < 0)
            {
                return root;
            }
            var found = root.Transform.Find(path[(slash + 1)..]);
            if (found is not null)
            {
                return found.Object;
            }
        }
        return null;
    }

    public override string ToString() => Name;

    internal void AddRoot(SceneObject root)
    {
        if (!roots.Contains(root))
        {
            roots.Add(root);
        }
    }

    internal void RemoveRoot(SceneObject root) => roots.Remove(root);
}
