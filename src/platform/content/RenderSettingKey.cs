using System.Text.Json;
using Keepsake.Platform.Rendering;

namespace Keepsake.Platform.Content;

/// <summary>One key of a group of render settings in a scene file ("start" of "fog") and where its value goes.</summary>
internal sealed class RenderSettingKey
{
    private readonly Action<ValueReader, JsonElement, Site, RenderSettings> read;

    private RenderSettingKey(string name, Action<ValueReader, JsonElement, Site, RenderSettings> read)
    {
        Name = name;
        this.read = read;
    }

    public string Name { get; }

    /// <summary>A key whose value reads as a <typeparamref name="T"/>; a value that does not is a problem and sets nothing.</summary>
    public static RenderSettingKey Of<T>(string name, Action<RenderSettings, T> set) =>
        new(name, (values, json, site, render) =>
        {
            if (values.TryRead<T>(json, site, out var value))
            {
                set(render, value);
            }
        });

    public void Read(ValueReader values, JsonElement json, Site site, RenderSettings render) => read(values, json, site, render);
}
