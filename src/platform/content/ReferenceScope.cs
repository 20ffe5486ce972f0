using Keepsake.Platform.Core;
using Keepsake.Platform.Scenes;

namespace Keepsake.Platform.Content;

/// <summary>
/// Where "@Path" and "#Template" references of one file look. A scene's paths start at one of its root objects and,
/// when not found there, at the roots of the other loaded scenes; a template's paths stay inside the template.
/// </summary>
internal sealed class ReferenceScope
{
    private readonly Engine engine;
    private readonly Scene? scene;
    private readonly SceneObject? templateRoot;
    private readonly IReadOnlyDictionary<string, SceneObject> ownTemplates;
    private readonly string file;

    private ReferenceScope(Engine engine, Scene? scene, SceneObject? templateRoot, IReadOnlyDictionary<string, SceneObject> ownTemplates, string file)
    {
        this.engine = engine;
        this.scene = scene;
        this.templateRoot = templateRoot;
        this.ownTemplates = ownTemplates;
        this.file = file;
    }

    /// <summary>Where a path that was not found was looked for, for messages.</summary>
    public string Searched => templateRoot is null ? "in this scene or the loaded scenes" : $"inside template '{templateRoot.Name}'";

    public static ReferenceScope ForScene(Engine engine, Scene scene, IReadOnlyDictionary<string, SceneObject> ownTemplates, string file) =>
        new(engine, scene, null, ownTemplates, file);

    public static ReferenceScope ForTemplate(Engine engine, SceneObject root, IReadOnlyDictionary<string, SceneObject> ownTemplates, string file) =>
        new(engine, null, root, ownTemplates, file);

    public SceneObject? FindObject(string path)
    {
        if (templateRoot is not null)
        {
            var slash = path.IndexOf('/', StringComparison.Ordinal);
            var rootName = slash < 0 ? path : path[..slash];
            if (rootName != templateRoot.Name)
            {
                return null;
            }
            return slash < 0 ? templateRoot : templateRoot.Transform.Find(path[(slash + 1)..])?.Object;
        }
        var found = scene!.Find(path);
        if (found is not null)
        {
            return found;
        }
        foreach (var other in engine.Scenes.Loaded)
        {
            found = other.Find(path);
            if (found is not null)
            {
                return found;
            }
        }
        return engine.Scenes.Survivors.Find(path);
    }

    /// <summary>The file's own template first, then the engine's known templates.</summary>
    public SceneObject? FindTemplate(string name) => ownTemplates.GetValueOrDefault(name) ?? engine.Templates.Find(file, name);

    public IEnumerable<string> TemplateNames => ownTemplates.Keys.Concat(engine.Templates.Names);
}
