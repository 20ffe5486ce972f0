namespace Keepsake.Platform.Rendering;

/// <summary>The shaders the desktop renderer provides, by the names materials use.</summary>
public static class ShaderNames
{
    /// <summary>Per-pixel directional and ambient light, fog, caustic light.</summary>
    public const string Lit = "lit";

    /// <summary>Colour and texture only, still fogged: glowing things, markers.</summary>
    public const string Unlit = "unlit";

    /// <summary>Full-screen post-process: blur away from the centre by "_EffectAmount" with "_Samples" taps.</summary>
    public const string RadialBlur = "radial-blur";

    /// <summary>Full-screen post-process: multiplies the picture by the material colour (fades, flashes).</summary>
    public const string Tint = "tint";

    /// <summary>Full-screen post-process: a red edge by "_EffectAmount" over a light blur by "_Blur" (a hit taken).</summary>
    public const string Hurt = "hurt";
}
