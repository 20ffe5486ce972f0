using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Rendering;

namespace Keepsake.Desktop.Rendering;

/// <summary>The renderer's shaders, compiled once after the window opens, and the one each material names.</summary>
internal sealed class ShaderLibrary : IDisposable
{
    private static readonly (SurfaceFeatures Feature, string Define)[] Defines =
    [
        (SurfaceFeatures.Lit, "LIT"),
        (SurfaceFeatures.Caustics, "CAUSTICS"),
        (SurfaceFeatures.Rim, "RIM"),
        (SurfaceFeatures.NearFade, "NEAR_FADE"),
        (SurfaceFeatures.Textured, "TEXTURED"),
        (SurfaceFeatures.Lamp, "LAMP"),
    ];

    private readonly Log log;
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private readonly ShaderProgram?[] surfaces = new ShaderProgram?[(int)SurfaceFeatures.All + 1];
    private readonly List<ShaderProgram> compiledSurfaces = [];
    private readonly ShaderProgram?[] radialBlurs = new ShaderProgram?[MostBlurTaps + 1];

    /// <summary>The most taps a radial blur takes along each ray; a material asking for more gets these.</summary>
    public const int MostBlurTaps = 32;

    public ShaderLibrary(Log log)
    {
        this.log = log;
        Particles = new ShaderProgram("particles", ShaderSources.ParticleVertex, ShaderSources.GlowFragment, instanced: true);
        Strips = new ShaderProgram("strips", ShaderSources.StripVertex, ShaderSources.GlowFragment, instanced: false);
        Sky = new ShaderProgram("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment, instanced: false);
        // The blur's usual tap count is ready before play, so the first dodge does not wait for a compile.
        RadialBlur(StandardMaterials.RadialBlurSamples);
        Tint = new ShaderProgram(ShaderNames.Tint, ShaderSources.ScreenVertex, ShaderSources.TintFragment, instanced: false);
        Hurt = new ShaderProgram(ShaderNames.Hurt, ShaderSources.ScreenVertex, ShaderSources.HurtFragment, instanced: false);
        Copy = new ShaderProgram("copy", ShaderSources.ScreenVertex, ShaderSources.CopyFragment, instanced: false);
    }

    /// <summary>The surface program with just these features, compiled the first time a surface needs it.</summary>
    public ShaderProgram Surface(SurfaceFeatures features)
    {
        ref var program = ref surfaces[(int)(features & SurfaceFeatures.All)];
        if (program is null)
        {
            program = new ShaderProgram($"surface ({features})", ShaderSources.SurfaceVertex, WithDefines(ShaderSources.SurfaceFragment, features), instanced: true);
            compiledSurfaces.Add(program);
        }
        return program;
    }

    /// <summary>The radial blur program with <paramref name="taps"/> taps along each ray (1 to <see cref="MostBlurTaps"/>), compiled the first time it is asked for.</summary>
    public ShaderProgram RadialBlur(int taps)
    {
        taps = Math.Clamp(taps, 1, MostBlurTaps);
        ref var program = ref radialBlurs[taps];
        program ??= new ShaderProgram($"{ShaderNames.RadialBlur} ({taps} taps)", ShaderSources.ScreenVertex,
            WithDefines(ShaderSources.RadialBlurFragment, $"#define TAPS {taps}\n"), instanced: false);
        return program;
    }

    private static string WithDefines(string source, SurfaceFeatures features)
    {
        var defines = "";
        foreach (var (feature, define) in Defines)
        {
            if (features.HasFlag(feature))
            {
                defines += $"#define {define}\n";
            }
        }
        return WithDefines(source, defines);
    }

    /// <summary>The defines go right after the version line, which must come first.</summary>
    private static string WithDefines(string source, string defines) =>
        source.Insert(source.IndexOf('\n', StringComparison.Ordinal) + 1, defines);

    public ShaderProgram Particles { get; }

    public ShaderProgram Strips { get; }

    public ShaderProgram Sky { get; }

    public ShaderProgram Tint { get; }

    public ShaderProgram Hurt { get; }

    /// <summary>The picture drawn off screen, onto the screen unchanged.</summary>
    public ShaderProgram Copy { get; }

    /// <summary>The full-screen program a post-process material names, or null (logged once) when there is none.</summary>
    public ShaderProgram? ForEffect(Material material)
    {
        switch (material.Shader)
        {
            case ShaderNames.RadialBlur:
                return RadialBlur((int)MathF.Round(material.GetFloat(StandardMaterials.Samples)));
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
        foreach (var surface in compiledSurfaces)
        {
            surface.Dispose();
        }
        Particles.Dispose();
        Strips.Dispose();
        Sky.Dispose();
        foreach (var blur in radialBlurs)
        {
            blur?.Dispose();
        }
        Tint.Dispose();
        Hurt.Dispose();
        Copy.Dispose();
    }
}
