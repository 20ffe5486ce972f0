/*
 * Looks the template up by name only when the value is built, so an unknown name becomes a
 * recorded problem and a null value; otherwise ObjectReference.Pick chooses what the field
 * receives from the root.
 */
namespace Keepsake.Platform.Content;

/// <summary>"#Template": the template's root object, its transform, or a component on the root.</summary>
internal sealed class TemplateReference(Site site, string name, Type fieldType) : ValueSpec
{
    public override bool NeedsResolution => true;

    public override object? Build(Resolution resolution)
    {
        var root = resolution.Scope.FindTemplate(name);
        if (root is null)
        {
            resolution.Problems.Add(site, $"no template '{name}'{Suggestions.DidYouMean(name, resolution.Scope.TemplateNames)}");
            return null;
        }
        return ObjectReference.Pick(root, fieldType, fieldType, $"template '{name}'", resolution.Problems, site);
    }
}
