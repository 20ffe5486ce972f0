using Keepsake.Platform.Core;

namespace Keepsake.Platform.Content;

/// <summary>"@Path" or "@Path:Type": an object, its transform, or its first component of the lookup type.</summary>
internal sealed class ObjectReference(Site site, string path, Type fieldType, Type lookupType) : ValueSpec
{
    public override bool NeedsResolution => true;

    public override object? Build(Resolution resolution)
    {
        var scope = resolution.Scope;
        var found = scope.FindObject(path);
        if (found is null)
        {
            resolution.Problems.Add(site, $"no object at path '{path}' {scope.Searched}");
            return null;
        }
        return Pick(found, fieldType, lookupType, $"object '{path}'", resolution.Problems, site);
    }

    /// <summary>The object itself, its transform, or its first live component of <paramref name="lookupType"/>.</summary>
    public static object? Pick(SceneObject found, Type fieldType, Type lookupType, string described, Problems problems, Site site)
    {
        if (fieldType == typeof(SceneObject))
        {
            return found;
        }
        if (fieldType == typeof(Transform))
        {
            return found.Transform;
        }
        foreach (var component in found.Components)
        {
            if (!component.IsDestroyed && lookupType.IsInstanceOfType(component))
            {
                return component;
            }
        }
        problems.Add(site, $"{described} has no {lookupType.Name}");
        return null;
    }
}
