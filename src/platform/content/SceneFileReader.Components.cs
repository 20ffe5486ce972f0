/*
 * Turns an object's "components" list into ComponentEntry values on its ObjectEntry, in file
 * order. The type of an item is looked up first, because the fields it may have depend on that
 * type, and then its fields are read. An item without a known type is reported and left out while
 * the next one is still read, so one pass gathers the problems of the whole list.
 */
using System.Text.Json;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Content;

internal sealed partial class SceneFileReader
{
    private void ReadComponents(ObjectEntry entry, JsonElement json, Site site)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            Problems.Add(site, "expected a list of component entries");
            return;
        }
        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            ReadComponent(entry, item, site.AtIndex(index++));
        }
    }

    private void ReadComponent(ObjectEntry entry, JsonElement json, Site site)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("type", out var typeJson) || typeJson.ValueKind != JsonValueKind.String)
        {
            Problems.Add(site, "expected a component entry with a \"type\"");
            return;
        }
        var typeName = typeJson.GetString()!;
        var type = types.FindComponent(typeName, out var problem);
        if (type is null)
        {
            Problems.Add(site.AtField("type"), problem!);
            return;
        }
        // From here messages name the type instead of the list position: "field 'components[2]'"
        // becomes "component T".
        var componentSite = entry.Site.AtComponent(type.Name);
        // "enabled" is the behaviour's own switch unless the type has a data field of that name.
        var enabledKey = typeof(Behaviour).IsAssignableFrom(type) && SceneDataFields.For(type).Find("enabled") is null;
        bool? enabled = null;
        if (enabledKey && json.TryGetProperty("enabled", out var enabledJson) && values.TryRead<bool>(enabledJson, componentSite.AtField("enabled"), out var flag))
        {
            enabled = flag;
        }
        // The filter names the keys handled above; where enabledKey is false, "enabled" is left to
        // be read as an ordinary data field.
        var fields = values.ReadFields(json, type, componentSite, name => name == "type" || (enabledKey && name == "enabled"));
        if (fields is not null)
        {
            entry.Components.Add(new ComponentEntry(type, enabled, fields, componentSite));
        }
    }
}
