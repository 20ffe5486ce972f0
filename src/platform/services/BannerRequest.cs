namespace Keepsake.Platform.Services;

/// <summary>A plug-in banner of <paramref name="Width"/> × <paramref name="Height"/> pixels, placed on a screen edge and known by its name.</summary>
public readonly record struct BannerRequest(string Name, int Width, int Height, BannerAnchor Anchor, int VerticalMargin);
