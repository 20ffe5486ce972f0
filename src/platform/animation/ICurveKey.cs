namespace Keepsake.Platform.Animation;

/// <summary>A key of a curve: something placed at a time.</summary>
public interface ICurveKey
{
    /// <summary>Seconds from the start of the curve.</summary>
    float Time { get; }
}
