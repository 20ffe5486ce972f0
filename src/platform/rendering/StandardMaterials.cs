using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>Ready-made materials; each call makes a new one.</summary>
public static class StandardMaterials
{
    /// <summary>Name of the radial blur's strength parameter (0 leaves the picture as it is).</summary>
    public const string EffectAmount = "_EffectAmount";

    /// <summary>Name of the radial blur's parameter for the number of taps along each ray.</summary>
    public const string Samples = "_Samples";

    public static Material Lit(Color color) => new(ShaderNames.Lit, color) { Name = "lit" };

    public static Material Unlit(Color color) => new(ShaderNames.Unlit, color) { Name = "unlit", ReceivesCaustics = false };

    /// <summary>The full-screen radial blur, at strength 0 with 6 taps.</summary>
    public static Material RadialBlur()
    {
        var material = new Material(ShaderNames.RadialBlur, Color.White) { Name = "radial-blur", ReceivesCaustics = false };
        material.SetFloat(EffectAmount, 0f);
        material.SetFloat(Samples, 6f);
        return material;
    }

    /// <summary>Full-screen multiply by <paramref name="color"/>, blended by its alpha.</summary>
    public static Material Tint(Color color) => new(ShaderNames.Tint, color) { Name = "tint", ReceivesCaustics = false };
}
