using System.Text.Json;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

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
        var componentSite = entry.Site.AtComponent(type.Name);
        // "enabled" is the behaviour's own switch unless the type has a data field of that name.
        var enabledKey = typeof(Behaviour).IsAssignableFrom(type) && SceneDataFields.For(type).Find("enabled") is null;
        bool? enabled = null;
        if (enabledKey && json.TryGetProperty("enabled", out var enabledJson) && values.TryRead<bool>(enabledJson, componentSite.AtField("enabled"), out var flag))
        {
            enabled = flag;
        }
        var fields = values.ReadFields(json, type, componentSite, name => name == "type" || (enabledKey && name == "enabled"));
        if (fields is not null)
        {
            entry.Components.Add(new ComponentEntry(type, enabled, fields, componentSite));
        }
    }

    private void ReadRender(JsonElement json, Site site)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            Problems.Add(site, "expected an object with fog, ambient and sky");
            return;
        }
        var render = new RenderSettings();
        foreach (var property in json.EnumerateObject())
        {
            var at = site.AtField(property.Name);
            switch (property.Name)
            {
                case "fog":
                    ReadFog(render, property.Value, at);
                    break;
                case "ambient":
                    if (values.TryRead<Color>(property.Value, at, out var ambient))
                    {
                        render.Ambient = ambient;
                    }
                    break;
                case "sky":
                    ReadSky(render, property.Value, at);
                    break;
                default:
                    Problems.Add(at, "no such render setting (fog, ambient, sky)");
                    break;
            }
        }
        document.Render = render;
    }

    private void ReadFog(RenderSettings render, JsonElement json, Site site)
    {
        if (json.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            render.Fog = json.GetBoolean();
            return;
        }
        if (json.ValueKind != JsonValueKind.Object)
        {
            Problems.Add(site, "expected true, false or an object with enabled, color, start and end");
            return;
        }
        render.Fog = true;
        foreach (var property in json.EnumerateObject())
        {
            var at = site.AtField(property.Name);
            switch (property.Name)
            {
                case "enabled" when values.TryRead<bool>(property.Value, at, out var on):
                    render.Fog = on;
                    break;
                case "color" when values.TryRead<Color>(property.Value, at, out var color):
                    render.FogColor = color;
                    break;
                case "start" when values.TryRead<float>(property.Value, at, out var start):
                    render.FogStart = start;
                    break;
                case "end" when values.TryRead<float>(property.Value, at, out var end):
                    render.FogEnd = end;
                    break;
                case "enabled" or "color" or "start" or "end":
                    break;
                default:
                    Problems.Add(at, "no such fog setting (enabled, color, start, end)");
                    break;
            }
        }
    }

    private void ReadSky(RenderSettings render, JsonElement json, Site site)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            Problems.Add(site, "expected an object with top and horizon");
            return;
        }
        foreach (var property in json.EnumerateObject())
        {
            var at = site.AtField(property.Name);
            switch (property.Name)
            {
                case "top" when values.TryRead<Color>(property.Value, at, out var top):
                    render.SkyTop = top;
                    break;
                case "horizon" when values.TryRead<Color>(property.Value, at, out var horizon):
                    render.SkyHorizon = horizon;
                    break;
                case "top" or "horizon":
                    break;
                default:
                    Problems.Add(at, "no such sky setting (top, horizon)");
                    break;
            }
        }
    }
}
