/*
 * Reads the "render" object of a scene file into a fresh RenderSettings that the document then
 * carries. Fog and sky go through ReadSettings, which looks up each property in a table of keys
 * and lets the key it finds read the value; ambient is a single colour and is read in place.
 * Unknown names are reported and reading goes on. SceneFilePlan copies the result into the scene
 * when it starts to build.
 */
using System.Text.Json;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Platform.Content;

internal sealed partial class SceneFileReader
{
    /// <summary>
    /// The table gives both the accepted names and the names listed in messages, in this order; a
    /// new entry extends both.
    /// </summary>
    private static readonly RenderSettingKey[] FogKeys =
    [
        RenderSettingKey.Of<bool>("enabled", static (render, on) => render.Fog = on),
        RenderSettingKey.Of<Color>("color", static (render, color) => render.FogColor = color),
        RenderSettingKey.Of<float>("start", static (render, start) => render.FogStart = start),
        RenderSettingKey.Of<float>("end", static (render, end) => render.FogEnd = end),
    ];

    private static readonly RenderSettingKey[] SkyKeys =
    [
        RenderSettingKey.Of<Color>("top", static (render, top) => render.SkyTop = top),
        RenderSettingKey.Of<Color>("horizon", static (render, horizon) => render.SkyHorizon = horizon),
        RenderSettingKey.Of<Color>("bottom", static (render, bottom) => render.SkyBottom = bottom),
    ];

    private void ReadRender(JsonElement json, Site site)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            Problems.Add(site, "expected an object with fog, ambient and sky");
            return;
        }
        // A setting the file leaves out keeps the value a new RenderSettings has.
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
                    ReadSettings(render, property.Value, at, "sky", SkyKeys, "an object with");
                    break;
                default:
                    Problems.Add(at, "no such render setting (fog, ambient, sky)");
                    break;
            }
        }
        document.Render = render;
    }

    /// <summary>Fog is a switch, or an object of fog settings that switches it on unless it says "enabled": false.</summary>
    private void ReadFog(RenderSettings render, JsonElement json, Site site)
    {
        if (json.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            render.Fog = json.GetBoolean();
            return;
        }
        // Must come before ReadSettings, so that "enabled": false can still switch fog off: {
        // "start": 10 } turns it on, { "enabled": false, "start": 10 } leaves it off. A string or
        // a number falls through to ReadSettings, which reports it.
        if (json.ValueKind == JsonValueKind.Object)
        {
            render.Fog = true;
        }
        ReadSettings(render, json, site, "fog", FogKeys, "true, false or an object with");
    }

    private void ReadSettings(RenderSettings render, JsonElement json, Site site, string group, RenderSettingKey[] keys, string expected)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            var names = Names(keys);
            // Joined as a phrase, for example "expected an object with top, horizon and bottom";
            // the table needs at least two keys for it to read well.
            Problems.Add(site, $"expected {expected} {string.Join(", ", names[..^1])} and {names[^1]}");
            return;
        }
        foreach (var property in json.EnumerateObject())
        {
            var at = site.AtField(property.Name);
            // The match is exact and case-sensitive: "Color" does not find "color".
            var key = Array.Find(keys, k => k.Name == property.Name);
            if (key is null)
            {
                Problems.Add(at, $"no such {group} setting ({string.Join(", ", Names(keys))})");
            }
            else
            {
                key.Read(values, property.Value, at, render);
            }
        }
    }

    private static string[] Names(RenderSettingKey[] keys) => Array.ConvertAll(keys, static k => k.Name);
}
