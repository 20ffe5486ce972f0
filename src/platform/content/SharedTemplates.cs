using Keepsake.Platform.Core;

namespace Keepsake.Platform.Content;

/// <summary>Builds the shared template files into an engine, all together, the first time a scene of the folder loads there.</summary>
internal static class SharedTemplates
{
    public static void Ensure(Engine engine, IReadOnlyList<SceneDocument> documents)
    {
        var missing = documents.Where(d => engine.Templates.ForFile(d.Key) is null).ToList();
        if (missing.Count == 0)
        {
            return;
        }
        var problems = new Problems();
        var everyTemplate = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        var built = new List<(SceneDocument Document, ObjectBuilder Builder, Dictionary<string, SceneObject> Own)>();
        foreach (var document in missing)
        {
            var own = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
            var builder = new ObjectBuilder(engine, problems, document.TemplateObjects);
            for (var i = 0; i < document.TemplateObjects.Count; i++)
            {
                builder.Build(i, templates: null, root => own[root.Name] = root);
            }
            foreach (var (name, root) in own)
            {
                everyTemplate.TryAdd(name, root);
            }
            built.Add((document, builder, own));
        }
        // Shared files may refer to each other's templates: a file's own name wins, then the first file's.
        foreach (var (document, builder, own) in built)
        {
            var visible = new Dictionary<string, SceneObject>(everyTemplate, StringComparer.Ordinal);
            foreach (var (name, root) in own)
            {
                visible[name] = root;
            }
            builder.Resolve(root => ReferenceScope.ForTemplate(engine, root, visible, document.Key));
        }
        problems.ThrowIfAny();
        foreach (var (document, _, own) in built)
        {
            engine.Templates.Register(document.Key, own);
        }
    }
}
