using System.Text.Json;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Platform.Content;

internal sealed partial class SceneFileReader
{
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
            Problems.Add(site, "expected an object with top, horizon and bottom");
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
                case "bottom" when values.TryRead<Color>(property.Value, at, out var bottom):
                    render.SkyBottom = bottom;
                    break;
                case "top" or "horizon" or "bottom":
                    break;
                default:
                    Problems.Add(at, "no such sky setting (top, horizon, bottom)");
                    break;
            }
        }
    }
}
