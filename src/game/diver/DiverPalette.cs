using Keepsake.Platform.Core;

namespace Keepsake.Game.Diver;

/// <summary>The colours of a diver: a bright suit that stands out in blue water, a dark tank and dark rubber.</summary>
public sealed class DiverPalette
{
    public Color Suit = new(1f, 0.45f, 0.05f);

    /// <summary>Shoulder yoke, mask frame and fin blades.</summary>
    public Color Trim = new(1f, 0.85f, 0.1f);

    public Color Tank = new(0.12f, 0.13f, 0.16f);

    /// <summary>Gloves, belt, fin pockets and the hood.</summary>
    public Color Rubber = new(0.07f, 0.07f, 0.09f);

    public Color Glass = new(0.25f, 0.6f, 0.7f);

    public Color Metal = new(0.45f, 0.47f, 0.5f);
}
