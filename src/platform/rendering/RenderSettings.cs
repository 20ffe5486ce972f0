using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>A scene's look: fog, ambient light and sky.</summary>
public sealed class RenderSettings
{
    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.05f, 0.36f, 0.48f);

    public float FogStart { get; set; } = 5f;

    public float FogEnd { get; set; } = 20f;

    public Color Ambient { get; set; } = new(0.2f, 0.3f, 0.35f);

    public Color SkyTop { get; set; } = new(0.35f, 0.6f, 0.85f);

    public Color SkyHorizon { get; set; } = new(0.75f, 0.85f, 0.95f);

    public void CopyFrom(RenderSettings other)
    {
        Fog = other.Fog;
        FogColor = other.FogColor;
        FogStart = other.FogStart;
        FogEnd = other.FogEnd;
        Ambient = other.Ambient;
        SkyTop = other.SkyTop;
        SkyHorizon = other.SkyHorizon;
    }
}
