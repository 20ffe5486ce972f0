namespace Keepsake.Platform.Services;

/// <summary>Where on the screen a plug-in banner sits.</summary>
public enum BannerAnchor
{
    /// <summary>Halfway up the left screen edge.</summary>
    MiddleLeft,
}
