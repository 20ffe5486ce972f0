namespace Keepsake.Desktop.Rendering;

/// <summary>What a surface program computes per pixel; each flag is a define of the surface shader.</summary>
[Flags]
internal enum SurfaceFeatures
{
    None = 0,

    /// <summary>Sun and ambient light; without it the colour is drawn as it is, only fogged.</summary>
    Lit = 1,

    /// <summary>The caustic web of light from the surface, on lit surfaces that catch it.</summary>
    Caustics = 2,

    /// <summary>The rim light round a creature's outline.</summary>
    Rim = 4,

    /// <summary>Pixels drop out close to the camera so the surface does not fill the view.</summary>
    NearFade = 8,

    /// <summary>A texture is read; untextured surfaces take their colour alone.</summary>
    Textured = 16,

    /// <summary>The diver's lamp, on lit surfaces while a lamp is on.</summary>
    Lamp = 32,

    All = Lit | Caustics | Rim | NearFade | Textured | Lamp,
}
