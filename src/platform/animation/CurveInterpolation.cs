namespace Keepsake.Platform.Animation;

/// <summary>How a curve moves between its keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Straight lines between keys (spherical for rotations).</summary>
    Linear,

    /// <summary>A curve through every key whose slope at a key follows its neighbours, so motion has no corners.</summary>
    Smooth,
}
