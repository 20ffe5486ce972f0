using System.Text.Json;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Animation;

/// <summary>
/// The data of a state component in a controller file, read by the rules of scene files (the same value reader:
/// numbers, enums by name, vectors, colours, layer masks, lists, nested records, "asset:kind/name"), checked once
/// when the file is read and applied to every instance an animator makes. Scene references cannot be written in
/// an asset.
/// </summary>
internal sealed class ComponentData
{
    private static readonly ComponentTypeRegistry EngineTypesOnly = new();

    private readonly FieldValue[] fields;

    private ComponentData(FieldValue[] fields) => this.fields = fields;

    /// <summary>Reads every key of <paramref name="json"/> but "type"; throws <see cref="InvalidDataException"/> listing every problem.</summary>
    public static ComponentData Read(Type type, JsonElement json, string where)
    {
        var problems = new Problems();
        var reader = new ValueReader(EngineTypesOnly, problems);
        var fields = reader.ReadFields(json, type, new Site(where, Component: type.Name), static name => name == "type");
        if (fields is not null)
        {
            foreach (var field in fields)
            {
                if (field.Value.NeedsResolution && field.Value is not AssetReference)
                {
                    problems.Add(new Site(where, Component: type.Name, Field: field.Field.Name), "a controller holds constants and assets, not references to scene objects");
                }
            }
        }
        if (problems.Count > 0 || fields is null)
        {
            throw new InvalidDataException(string.Join(Environment.NewLine, problems.Messages));
        }
        return new ComponentData(fields);
    }

    /// <summary>Sets the fields on a new instance; assets come from <paramref name="engine"/>'s library.</summary>
    public void ApplyTo(object target, Engine engine)
    {
        var problems = new Problems();
        var resolution = new Resolution(engine, problems, scope: null);
        foreach (var field in fields)
        {
            field.Field.SetValue(target, field.Value.Build(resolution));
        }
        if (problems.Count > 0)
        {
            throw new InvalidDataException(string.Join(Environment.NewLine, problems.Messages));
        }
    }
}
