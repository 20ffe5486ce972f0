namespace Keepsake.Platform.Sequences;

/// <summary>A time range, from <see cref="Start"/> up to (not including) <see cref="End"/>, in seconds.</summary>
public sealed class ActiveRange
{
    public float Start;

    public float End;

    public ActiveRange()
    {
    }

    public ActiveRange(float start, float end)
    {
        Start = start;
        End = end;
    }
}
