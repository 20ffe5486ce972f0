using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>A scene's look: fog, ambient light, sky and caustic light. The active scene's settings are drawn.</summary>
public sealed class RenderSettings
{
    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.05f, 0.36f, 0.48f);

    /// <summary>Distance from the camera where fog begins.</summary>
    public float FogStart { get; set; } = 5f;

    /// <summary>Distance where fog is complete; with fog on, nothing beyond it is drawn.</summary>
    public float FogEnd { get; set; } = 20f;

    public Color Ambient { get; set; } = new(0.2f, 0.3f, 0.35f);

    public Color SkyTop { get; set; } = new(0.35f, 0.6f, 0.85f);

    public Color SkyHorizon { get; set; } = new(0.75f, 0.85f, 0.95f);

    /// <summary>Below the horizon the sky fades to this.</summary>
    public Color SkyBottom { get; set; } = new(0.45f, 0.55f, 0.6f);

    /// <summary>Moving light patterns from a water surface above, on lit surfaces that receive them.</summary>
    public bool Caustics { get; set; }

    /// <summary>Brightness of the caustic light, added to the sun's.</summary>
    public float CausticsIntensity { get; set; } = 0.6f;

    /// <summary>World units per repeat of the caustic pattern.</summary>
    public float CausticsScale { get; set; } = 6f;

    /// <summary>How fast the caustic pattern moves.</summary>
    public float CausticsSpeed { get; set; } = 0.6f;

    /// <summary>
    /// Beyond this distance textures show only their mean colour (they fade to it over the last 40 % before it), and a
    /// surface lying wholly beyond it is drawn without reading its texture at all; unlimited by default. For views that
    /// look at a textured floor from far above it, whose grain does not show.
    /// </summary>
    public float TextureDetailDistance { get; set; } = float.PositiveInfinity;

    /// <summary>The distance beyond which fog hides everything: <see cref="FogEnd"/> with fog on, otherwise unlimited.</summary>
    public float FogCullDistance => Fog ? MathF.Max(FogEnd, 0f) : float.PositiveInfinity;

    public void CopyFrom(RenderSettings other)
    {
        Fog = other.Fog;
        FogColor = other.FogColor;
        FogStart = other.FogStart;
        FogEnd = other.FogEnd;
        Ambient = other.Ambient;
        SkyTop = other.SkyTop;
        SkyHorizon = other.SkyHorizon;
        SkyBottom = other.SkyBottom;
        Caustics = other.Caustics;
        CausticsIntensity = other.CausticsIntensity;
        CausticsScale = other.CausticsScale;
        CausticsSpeed = other.CausticsSpeed;
        TextureDetailDistance = other.TextureDetailDistance;
    }
}
