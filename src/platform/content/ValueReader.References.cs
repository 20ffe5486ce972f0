/*
 * Sorts reference strings by how they begin and turns each into a spec: '@' for an object or
 * component, '#' for a template, 'asset:' for an asset. Only the spelling and the component types
 * are checked here, since the things referred to are looked up when the spec is resolved.
 */
using System.Text.Json;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Content;

internal sealed partial class ValueReader
{
    private const string AssetPrefix = "asset:";

    private ValueSpec? ReadReference(JsonElement json, Type fieldType, Site site)
    {
        var text = json.ValueKind == JsonValueKind.String ? json.GetString()! : null;
        if (text is not null && text.StartsWith('@'))
        {
            return ReadObjectReference(text, fieldType, site);
        }
        if (text is not null && text.StartsWith('#'))
        {
            return text.Length > 1 ? new TemplateReference(site, text[1..], fieldType) : Fail(site, "'#' needs a template name");
        }
        if (text is not null && text.StartsWith(AssetPrefix, StringComparison.Ordinal))
        {
            return ReadAsset(text, fieldType, site);
        }
        return Fail(site, $"expected a reference ('@Path', '@Path:Type', '#Template' or 'asset:kind/name') for a {fieldType.Name}, got {Describe(json)}");
    }

    /// <summary>
    /// "@Path" fills an object or transform field, or a component field with that field's type; "@Path:Type" fills
    /// a component field with the first component of Type. With a null <paramref name="fieldType"/> (an event
    /// target) the reference is to the object itself, or to the named component.
    /// </summary>
    private ObjectReference? ReadObjectReference(string text, Type? fieldType, Site site)
    {
        var body = text[1..];
        var colon = body.LastIndexOf(':');
        var path = colon < 0 ? body : body[..colon];
        if (path.Length == 0 || path.StartsWith('/') || path.EndsWith('/') || path.Contains("//", StringComparison.Ordinal))
        {
            problems.Add(site, $"'{text}' is not a path of object names like '@Root/Child'");
            return null;
        }
        if (colon < 0)
        {
            // Without a type name, the field's own type is also the type to look for.
            var wanted = fieldType ?? typeof(SceneObject);
            return new ObjectReference(site, path, wanted, wanted);
        }
        var typeName = body[(colon + 1)..];
        var named = types.FindType(typeName, out var problem);
        if (named is null)
        {
            problems.Add(site, problem!);
            return null;
        }
        // An event target has no field type, so it takes the named one and passes the
        // assignability check below by itself.
        fieldType ??= named;
        if (fieldType == typeof(SceneObject) || fieldType == typeof(Transform))
        {
            problems.Add(site, $"'{text}' names a component, but the field holds a {fieldType.Name}; write '@{path}'");
            return null;
        }
        // The named type may be more specific than the field's, so a field of a base type can ask
        // for one derived component.
        if (!fieldType.IsAssignableFrom(named))
        {
            problems.Add(site, $"{typeName} is not a {fieldType.Name}");
            return null;
        }
        return new ObjectReference(site, path, fieldType, named);
    }

    /// <summary>
    /// ReadReference comes here with the prefix already matched, but Read sends any string meant
    /// for a class it has no other reader for, so the prefix is checked again.
    /// </summary>
    private ValueSpec? ReadAsset(string text, Type fieldType, Site site)
    {
        if (!text.StartsWith(AssetPrefix, StringComparison.Ordinal))
        {
            return Fail(site, $"expected an object or 'asset:kind/name' for a {fieldType.Name}, got the string \"{text}\"");
        }
        var body = text[AssetPrefix.Length..];
        var slash = body.IndexOf('/', StringComparison.Ordinal);
        // The first slash divides kind from name, so 'asset:kind/a/b' has the name 'a/b'. A
        // missing slash, an empty kind and an empty name all fail.
        if (slash <= 0 || slash == body.Length - 1)
        {
            return Fail(site, $"'{text}' is not of the form 'asset:kind/name'");
        }
        return new AssetReference(site, body[..slash], body[(slash + 1)..], fieldType);
    }
}
