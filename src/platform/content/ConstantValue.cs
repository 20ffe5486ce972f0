namespace Keepsake.Platform.Content;

/// <summary>An immutable value known when the file is read: a number, a string, an enum, a vector, a colour, null.</summary>
internal sealed class ConstantValue(object? value) : ValueSpec
{
    public object? Value { get; } = value;

    public override bool NeedsResolution => false;

    public override object? Build(Resolution resolution) => Value;
}
