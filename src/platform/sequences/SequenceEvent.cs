namespace Keepsake.Platform.Sequences;

/// <summary>A call at a time of a sequence: <see cref="Operation"/> on the bound object's components, with an optional argument.</summary>
public sealed class SequenceEvent
{
    public float Time;

    public string Operation = "";

    /// <summary>A string, a number, a bool, or null for an operation without a parameter.</summary>
    public object? Argument;

    public SequenceEvent()
    {
    }

    public SequenceEvent(float time, string operation, object? argument = null)
    {
        Time = time;
        Operation = operation;
        Argument = argument;
    }
}
