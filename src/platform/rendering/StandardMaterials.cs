using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>Ready-made materials; each call makes a new one.</summary>
public static class StandardMaterials
{
    /// <summary>Name of the radial blur's strength parameter (0 leaves the picture as it is).</summary>
    public const string EffectAmount = "_EffectAmount";

    /// <summary>Name of the radial blur's parameter for the number of taps along each ray.</summary>
    public const string Samples = "_Samples";

    /// <summary>Name of the hurt effect's blur parameter (0 none, 1 full).</summary>
    public const string Blur = "_Blur";

    public static Material Lit(Color color) => new(ShaderNames.Lit, color) { Name = "lit" };

    public static Material Unlit(Color color) => new(ShaderNames.Unlit, color) { Name = "unlit", ReceivesCaustics = false };

    /// <summary>The radial blur's taps along each ray unless a material says otherwise.</summary>
    public const int RadialBlurSamples = 6;

    /// <summary>The full-screen radial blur, at strength 0 with <see cref="RadialBlurSamples"/> taps.</summary>
    public static Material RadialBlur()
    {
        var material = new Material(ShaderNames.RadialBlur, Color.White) { Name = "radial-blur", ReceivesCaustics = false };
        material.SetFloat(EffectAmount, 0f);
        material.SetFloat(Samples, RadialBlurSamples);
        return material;
    }

    /// <summary>The full-screen hurt effect, at rest: no red edge, no blur.</summary>
    public static Material Hurt()
    {
        var material = new Material(ShaderNames.Hurt, Color.White) { Name = "hurt", ReceivesCaustics = false };
        material.SetFloat(EffectAmount, 0f);
        material.SetFloat(Blur, 0f);
        return material;
    }

    /// <summary>Full-screen multiply by <paramref name="color"/>, blended by its alpha.</summary>
    public static Material Tint(Color color) => new(ShaderNames.Tint, color) { Name = "tint", ReceivesCaustics = false };
}
