namespace Keepsake.Platform.Content;

/// <summary>A nested plain record (a class or a struct that is not a component): a new instance with the given fields set.</summary>
internal sealed class RecordValue(Type type, FieldValue[] fields) : ValueSpec
{
    public override bool NeedsResolution { get; } = Array.Exists(fields, static f => f.Value.NeedsResolution);

    public override object? Build(Resolution resolution)
    {
        // A struct is boxed here, so setting its fields changes this box, which the caller then stores.
        var record = Activator.CreateInstance(type)!;
        foreach (var field in fields)
        {
            field.Field.SetValue(record, field.Value.Build(resolution));
        }
        return record;
    }
}
