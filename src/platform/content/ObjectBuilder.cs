/*
 * Builds scene objects in two steps that share the built and pending fields. Build handles one
 * entry: it makes a plain object or a template copy, then attaches it to its parent or hands it to
 * the caller as a root. Fields that need references are queued meanwhile, because their targets
 * may not exist yet. Resolve fills them in afterwards, so it must run once the objects are built
 * and parented.
 */
using System.Reflection;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Content;

/// <summary>
/// Turns checked object entries into dormant objects on the main thread, one entry at a time: components are
/// constructed and their plain fields set at once; fields with references wait for <see cref="Resolve"/>.
/// </summary>
internal sealed class ObjectBuilder
{
    private readonly Engine engine;
    private readonly Problems problems;
    private readonly List<ObjectEntry> entries;
    /// <summary>
    /// Runs parallel to entries; a null slot means the entry is not built yet or could not be
    /// built.
    /// </summary>
    private readonly SceneObject?[] built;
    /// <summary>
    /// Carries no scope, and reading its Scope throws, so it serves only values whose
    /// NeedsResolution is false.
    /// </summary>
    private readonly Resolution immediate;
    private readonly List<(Component Target, FieldValue Field)> pending = [];

    public ObjectBuilder(Engine engine, Problems problems, List<ObjectEntry> entries)
    {
        this.engine = engine;
        this.problems = problems;
        this.entries = entries;
        built = new SceneObject?[entries.Count];
        immediate = new Resolution(engine, problems, scope: null);
    }

    /// <summary>
    /// Builds entry <paramref name="index"/> under its already built parent, or hands a root to
    /// <paramref name="placeRoot"/>. A placed template is looked up in <paramref name="templates"/>.
    /// </summary>
    public void Build(int index, ReferenceScope? templates, Action<SceneObject> placeRoot)
    {
        var entry = entries[index];
        var parent = entry.ParentIndex < 0 ? null : built[entry.ParentIndex];
        // An entry that failed leaves its slot null, so its children stop here too, and theirs in
        // turn, with no further messages. This relies on parents being built before their
        // children.
        if (entry.ParentIndex >= 0 && parent is null)
        {
            return;
        }
        var made = entry.From is null ? CreatePlain(entry) : PlaceTemplate(entry, templates);
        if (made is null)
        {
            return;
        }
        built[index] = made;
        if (parent is not null)
        {
            // The entry's placement is local, so the local pose is kept and the object moves with
            // its parent.
            made.Transform.SetParent(parent.Transform, keepWorldPose: false);
        }
        else
        {
            placeRoot(made);
        }
    }

    /// <summary>Builds every waiting reference field, each in the scope of its object's root.</summary>
    public void Resolve(Func<SceneObject, ReferenceScope> scopeFor)
    {
        foreach (var (target, field) in pending)
        {
            // The scope is chosen by the root the object has now, which is why parenting has to be
            // finished first.
            var resolution = new Resolution(engine, problems, scopeFor(target.Transform.Root.Object));
            field.Field.SetValue(target, field.Value.Build(resolution));
        }
        pending.Clear();
    }

    private SceneObject CreatePlain(ObjectEntry entry)
    {
        var made = TemplateLibrary.NewDormantObject(engine, entry.Name);
        if (entry.Tag is not null)
        {
            made.Tag = entry.Tag;
        }
        // A null or out-of-range layer matches nothing and leaves the default: 31 is set, 32 is
        // not.
        if (entry.Layer is >= 0 and < 32)
        {
            made.Layer = entry.Layer.Value;
        }
        ApplyPlacement(made, entry);
        foreach (var component in entry.Components)
        {
            AddComponent(made, component);
        }
        return made;
    }

    private SceneObject? PlaceTemplate(ObjectEntry entry, ReferenceScope? templates)
    {
        // A null scope ends in the same problem as an unknown name, only without suggestions.
        var template = templates?.FindTemplate(entry.From!);
        if (template is null)
        {
            var known = templates?.TemplateNames ?? [];
            problems.Add(entry.Site.AtField("from"), $"no template '{entry.From}'{Suggestions.DidYouMean(entry.From!, known)}");
            return null;
        }
        var made = Cloning.CloneDormant(template);
        if (entry.NameGiven)
        {
            made.Name = entry.Name;
        }
        ApplyPlacement(made, entry);
        return made;
    }

    /// <summary>
    /// Values the entry leaves out stay as they are: a template copy with scale 2 and only a
    /// position given keeps its scale.
    /// </summary>
    private static void ApplyPlacement(SceneObject made, ObjectEntry entry)
    {
        var transform = made.Transform;
        if (entry.Position is { } position)
        {
            transform.LocalPosition = position;
        }
        if (entry.Rotation is { } euler)
        {
            transform.LocalRotation = Rotations.FromEuler(euler);
        }
        if (entry.Scale is { } scale)
        {
            transform.LocalScale = scale;
        }
        if (entry.Active is { } active)
        {
            made.SetActive(active);
        }
    }

    private void AddComponent(SceneObject target, ComponentEntry entry)
    {
        Component component;
        try
        {
            // Activator wraps an exception thrown by the constructor in a
            // TargetInvocationException, so the useful message is in the inner one. The object is
            // then built without this component.
            component = (Component)Activator.CreateInstance(entry.Type)!;
        }
        catch (TargetInvocationException e)
        {
            problems.Add(entry.Site, $"the constructor failed: {e.InnerException?.Message}");
            return;
        }
        if (entry.Enabled is { } enabled && component is Behaviour behaviour)
        {
            behaviour.Enabled = enabled;
        }
        target.Add(component);
        foreach (var field in entry.Fields)
        {
            if (field.Value.NeedsResolution)
            {
                // Until Resolve runs, the field keeps the value its constructor gave it.
                pending.Add((component, field));
            }
            else
            {
                field.Field.SetValue(component, field.Value.Build(immediate));
            }
        }
    }
}
