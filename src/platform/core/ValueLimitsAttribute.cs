namespace Keepsake.Platform.Core;

/// <summary>
/// The values a numeric data field may take from a scene file, checked when the file is read. Counts carry one, so
/// that a typing slip (ten million fish) is an error naming the field rather than a level that never finishes loading.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ValueLimitsAttribute(double least, double most) : Attribute
{
    public double Least { get; } = least;

    public double Most { get; } = most;
}
