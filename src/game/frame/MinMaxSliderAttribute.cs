namespace Keepsake.Game.Frame;

/// <summary>Bounds for editing a <see cref="MinMax"/> field as a two-handle slider; no effect on play.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MinMaxSliderAttribute(float min, float max) : Attribute
{
    public float Min { get; } = min;

    public float Max { get; } = max;
}
