using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Rendering;

namespace Keepsake.Desktop.Rendering;

/// <summary>The renderer's shaders, compiled once after the window opens, and the one each material names.</summary>
internal sealed class ShaderLibrary : IDisposable
{
    private readonly Log log;
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);

    public ShaderLibrary(Log log)
    {
        this.log = log;
        Surface = new ShaderProgram("surface", ShaderSources.SurfaceVertex, ShaderSources.SurfaceFragment, instanced: true);
        Particles = new ShaderProgram("particles", ShaderSources.ParticleVertex, ShaderSources.GlowFragment, instanced: true);
        Strips = new ShaderProgram("strips", ShaderSources.StripVertex, ShaderSources.GlowFragment, instanced: false);
        Sky = new ShaderProgram("sky", ShaderSources.ScreenVertex, ShaderSources.SkyFragment, instanced: false);
        RadialBlur = new ShaderProgram(ShaderNames.RadialBlur, ShaderSources.ScreenVertex, ShaderSources.RadialBlurFragment, instanced: false);
        Tint = new ShaderProgram(ShaderNames.Tint, ShaderSources.ScreenVertex, ShaderSources.TintFragment, instanced: false);
        Hurt = new ShaderProgram(ShaderNames.Hurt, ShaderSources.ScreenVertex, ShaderSources.HurtFragment, instanced: false);
    }

    /// <summary>Lit and unlit surfaces: one program, switched by a uniform.</summary>
    public ShaderProgram Surface { get; }

    public ShaderProgram Particles { get; }

    public ShaderProgram Strips { get; }

    public ShaderProgram Sky { get; }

    public ShaderProgram RadialBlur { get; }

    public ShaderProgram Tint { get; }

    public ShaderProgram Hurt { get; }

    /// <summary>The full-screen program a post-process material names, or null (logged once) when there is none.</summary>
    public ShaderProgram? ForEffect(Material material)
    {
        switch (material.Shader)
        {
            case ShaderNames.RadialBlur:
                return RadialBlur;
            case ShaderNames.Tint:
                return Tint;
            case ShaderNames.Hurt:
                return Hurt;
            default:
                if (reportedUnknown.Add(material.Shader))
                {
                    log.Warning($"Post-process material '{material.Name}' names the shader '{material.Shader}', which is not a screen effect; it is skipped.");
                }
                return null;
        }
    }

    public void Dispose()
    {
        Surface.Dispose();
        Particles.Dispose();
        Strips.Dispose();
        Sky.Dispose();
        RadialBlur.Dispose();
        Tint.Dispose();
        Hurt.Dispose();
    }
}
