using Keepsake.Platform.Core;
using Keepsake.Platform.Scenes;

namespace Keepsake.Platform.Content;

/// <summary>
/// Builds a checked scene file a slice at a time: the file's templates (once per engine), then the scene's
/// objects, dormant; the last slice resolves every reference and event list and fails with every error found.
/// </summary>
internal sealed class SceneFilePlan(SceneDocument document, IReadOnlyList<SceneDocument> sharedTemplates) : IScenePlan
{
    private readonly int total = document.TemplateObjects.Count + document.Objects.Count;
    private IEnumerator<bool>? work;
    private int done;

    public float Progress => total == 0 ? 1f : Math.Min(1f, done / (float)total);

    public bool BuildSlice(Engine engine, Scene scene, int budget)
    {
        work ??= Work(engine, scene).GetEnumerator();
        for (var spent = 0; spent < budget; spent++)
        {
            if (!work.MoveNext())
            {
                return true;
            }
            done++;
        }
        return false;
    }

    /// <summary>Yields once per object built.</summary>
    private IEnumerable<bool> Work(Engine engine, Scene scene)
    {
        if (document.Render is not null)
        {
            scene.Render.CopyFrom(document.Render);
        }
        SharedTemplates.Ensure(engine, sharedTemplates);
        var problems = document.Problems;
        var templates = engine.Templates.ForFile(document.Key);
        if (templates is null)
        {
            var own = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
            var builder = new ObjectBuilder(engine, problems, document.TemplateObjects);
            for (var i = 0; i < document.TemplateObjects.Count; i++)
            {
                builder.Build(i, templates: null, root => own[root.Name] = root);
                yield return true;
            }
            builder.Resolve(root => ReferenceScope.ForTemplate(engine, root, own, document.Key));
            problems.ThrowIfAny();
            engine.Templates.Register(document.Key, own);
            templates = own;
        }
        else
        {
            // Loaded before: its templates are already known and clones made from them stay alike.
            done += document.TemplateObjects.Count;
        }
        var sceneScope = ReferenceScope.ForScene(engine, scene, templates, document.Key);
        var objects = new ObjectBuilder(engine, problems, document.Objects);
        for (var i = 0; i < document.Objects.Count; i++)
        {
            objects.Build(i, sceneScope, root => root.MoveToScene(scene));
            yield return true;
        }
        objects.Resolve(_ => sceneScope);
        problems.ThrowIfAny();
    }
}
