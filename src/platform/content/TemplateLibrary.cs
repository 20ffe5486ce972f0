using Keepsake.Platform.Core;

namespace Keepsake.Platform.Content;

/// <summary>
/// The engine's templates: dormant object trees outside every scene, cloned into play with
/// <see cref="Cloning"/>. Scene files register theirs under the file they come from; a name looked up from a file
/// finds that file's own template first, then the first template registered under that name.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly Engine engine;
    private readonly Dictionary<string, SceneObject> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<string, SceneObject>> byFile = new(StringComparer.Ordinal);

    internal TemplateLibrary(Engine engine) => this.engine = engine;

    public IReadOnlyCollection<string> Names => byName.Keys;

    /// <summary>The template registered under <paramref name="name"/>, or null.</summary>
    public SceneObject? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>
    /// A new, empty template built in code: a dormant root whose components are not created until it is cloned.
    /// Throws when a template of that name is already known. Children join it dormant when parented to it; add
    /// their components after parenting, so that nothing is created before the template is cloned.
    /// </summary>
    public SceneObject Create(string name)
    {
        if (byName.ContainsKey(name))
        {
            throw new InvalidOperationException($"A template named '{name}' already exists.");
        }
        var root = NewDormantObject(engine, name);
        byName[name] = root;
        return root;
    }

    internal static SceneObject NewDormantObject(Engine engine, string name) => new(engine, name, scene: null, dormant: true);

    /// <summary>The templates a file registered, or null when it has registered none yet.</summary>
    internal IReadOnlyDictionary<string, SceneObject>? ForFile(string file) => byFile.GetValueOrDefault(file);

    internal SceneObject? Find(string file, string name) =>
        byFile.TryGetValue(file, out var own) && own.TryGetValue(name, out var template) ? template : Find(name);

    internal void Register(string file, IReadOnlyDictionary<string, SceneObject> templates)
    {
        byFile[file] = new Dictionary<string, SceneObject>(templates, StringComparer.Ordinal);
        foreach (var (name, root) in templates)
        {
            byName.TryAdd(name, root);
        }
    }
}
