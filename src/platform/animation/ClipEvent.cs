namespace Keepsake.Platform.Animation;

/// <summary>
/// A call made when playback passes a point of a clip: the operation named <see cref="Operation"/> on the components
/// of the animated object, with <see cref="Argument"/> when the operation takes one.
/// </summary>
public sealed class ClipEvent
{
    /// <summary>Where in the clip, 0 at its start and 1 at its end.</summary>
    public float NormalisedTime;

    public string Operation = "";

    /// <summary>A string, a number, a bool, or null for an operation without a parameter.</summary>
    public object? Argument;

    public ClipEvent()
    {
    }

    public ClipEvent(float normalisedTime, string operation, object? argument = null)
    {
        NormalisedTime = normalisedTime;
        Operation = operation;
        Argument = argument;
    }
}
