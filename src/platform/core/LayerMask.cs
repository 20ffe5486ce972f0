/*
 * Packs a set of layers into one int, one bit per layer, and converts implicitly both ways so
 * masks and plain ints mix.
 */
namespace Keepsake.Platform.Core;

/// <summary>A set of layers (0..31) as bits.</summary>
public readonly record struct LayerMask(int Bits)
{
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    /// <summary>Whether the mask holds <paramref name="layer"/> (0..31).</summary>
    public bool Contains(int layer) => (Bits & (1 << layer)) != 0;

    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        var bits = 0;
        foreach (var layer in layers)
        {
            // C# shifts an int by only the low five bits of the count, so without this check layer
            // 32 would set bit 0.
            if (layer is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(layers), layer, "A layer is 0..31.");
            }
            bits |= 1 << layer;
        }
        return new LayerMask(bits);
    }

    public static implicit operator int(LayerMask mask) => mask.Bits;

    public static implicit operator LayerMask(int bits) => new(bits);
}
