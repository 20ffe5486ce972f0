/*
 * Flattens the nested object entries of a scene or template file into one list, depth first.
 * ReadObjectList and ReadObject call each other down the "children" lists; an entry is added
 * before its children, so its ParentIndex points to an earlier entry, or is -1 for a root. An
 * object entry with problems is still added and its fields still read, so that one pass reports as
 * much as it can; the problems gathered stop the load before anything is built from the list.
 */
using System.Text.Json;

namespace Keepsake.Platform.Content;

internal sealed partial class SceneFileReader
{
    private static readonly string[] ObjectKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "from", "components", "children"];

    private void ReadObjectList(JsonElement json, string? parentPath, bool inTemplate, int parentIndex, List<ObjectEntry> into, Site site)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            Problems.Add(site, "expected a list of object entries");
            return;
        }
        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            ReadObject(item, parentPath, inTemplate, parentIndex, into, site.AtIndex(index++));
        }
    }

    private void ReadObject(JsonElement json, string? parentPath, bool inTemplate, int parentIndex, List<ObjectEntry> into, Site listSite)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            Problems.Add(listSite, "expected an object entry");
            return;
        }
        var from = ReadFrom(json, listSite);
        var nameGiven = json.TryGetProperty("name", out var nameJson);
        // A placed template may leave out its name and take the template's: "from": "#Tree" alone
        // gives "Tree". The "?" only gives later problems in the entry a path to name.
        var name = nameGiven && nameJson.ValueKind == JsonValueKind.String ? nameJson.GetString()! : from ?? "?";
        // '/' separates the names in an object path, so a name holding one would be ambiguous. A
        // name taken from "from" is tested as well: "#A/B" without a name is reported.
        if ((!nameGiven && from is null) || (nameGiven && nameJson.ValueKind != JsonValueKind.String) || name.Length == 0 || name.Contains('/', StringComparison.Ordinal))
        {
            Problems.Add(listSite, "an object entry needs a \"name\": a non-empty string without '/'");
        }
        var path = parentPath is null ? name : $"{parentPath}/{name}";
        var site = fileSite.AtObject(path, inTemplate);
        var entry = new ObjectEntry(name, site, parentIndex) { NameGiven = nameGiven, From = from };
        into.Add(entry);
        // Taken before the children are added: they grow the same list, and Count - 1 would then
        // point at a descendant.
        var ownIndex = into.Count - 1;
        // Held back until the loop ends, so that the "from" check below can refuse the children
        // unread, wherever they stand in the entry.
        JsonElement? children = null;
        foreach (var property in json.EnumerateObject())
        {
            if (property.Name == "children")
            {
                children = property.Value;
            }
            else
            {
                ReadObjectField(entry, property, site.AtField(property.Name));
            }
        }
        if (from is not null)
        {
            if (inTemplate)
            {
                Problems.Add(site.AtField("from"), "a template cannot place another template");
            }
            foreach (var key in (ReadOnlySpan<string>)["tag", "layer", "components", "children"])
            {
                if (json.TryGetProperty(key, out _))
                {
                    Problems.Add(site.AtField(key), "a placed template takes only name, position, rotation, scale and active");
                }
            }
            return;
        }
        if (children is not null)
        {
            ReadObjectList(children.Value, path, inTemplate, ownIndex, into, site.AtField("children"));
        }
    }

    private string? ReadFrom(JsonElement json, Site site)
    {
        if (!json.TryGetProperty("from", out var from))
        {
            return null;
        }
        var text = from.ValueKind == JsonValueKind.String ? from.GetString()! : "";
        // At least one character must follow the '#', so "#" alone is refused. After a null result
        // the caller treats the entry as an ordinary object, which needs a name of its own.
        if (text.Length < 2 || text[0] != '#')
        {
            Problems.Add(site.AtField("from"), "expected '#Template'");
            return null;
        }
        return text[1..];
    }

    private void ReadObjectField(ObjectEntry entry, JsonProperty property, Site site)
    {
        var json = property.Value;
        switch (property.Name)
        {
            // ReadObject has used these already; without this case they would be reported as
            // unknown fields.
            case "name" or "from":
                break;
            case "tag":
                entry.Tag = values.TryRead<string>(json, site, out var tag) ? tag : null;
                break;
            case "layer":
                if (values.TryRead<int>(json, site, out var layer))
                {
                    // A layer outside the range is still stored, but the problem added here makes
                    // the load fail.
                    if (layer is < 0 or > 31)
                    {
                        Problems.Add(site, $"layer {layer} is outside 0..31");
                    }
                    entry.Layer = layer;
                }
                break;
            case "active":
                entry.Active = values.TryRead<bool>(json, site, out var active) ? active : null;
                break;
            case "position":
                entry.Position = values.TryRead<System.Numerics.Vector3>(json, site, out var position) && WithinWorld(position, site) ? position : null;
                break;
            case "rotation":
                entry.Rotation = values.TryRead<System.Numerics.Vector3>(json, site, out var euler) ? euler : null;
                break;
            case "scale":
                // A single number scales all axes alike: 2 becomes (2, 2, 2). Anything else must
                // read as a vector.
                entry.Scale = json.ValueKind == JsonValueKind.Number
                    ? values.TryRead<float>(json, site, out var uniform) ? new System.Numerics.Vector3(uniform) : null
                    : values.TryRead<System.Numerics.Vector3>(json, site, out var scale) ? scale : null;
                break;
            case "components":
                ReadComponents(entry, json, site);
                break;
            default:
                Problems.Add(site, $"no such field on an object entry{Suggestions.DidYouMean(property.Name, ObjectKeys)}");
                break;
        }
    }

    /// <summary>Positions far beyond any level: a float there is too coarse for physics to step smoothly.</summary>
    private bool WithinWorld(System.Numerics.Vector3 position, Site site)
    {
        // At one million, neighbouring floats already lie 0.0625 apart.
        const float Farthest = 1_000_000f;
        // The limit itself is allowed. A NaN fails a <= comparison, so it is reported too.
        if (MathF.Abs(position.X) <= Farthest && MathF.Abs(position.Y) <= Farthest && MathF.Abs(position.Z) <= Farthest)
        {
            return true;
        }
        Problems.Add(site, $"{position} is farther than {Farthest:0} from the origin on some axis");
        return false;
    }
}
