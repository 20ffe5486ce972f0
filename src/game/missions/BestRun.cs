using System.Numerics;

namespace Keepsake.Game.Missions;

/// <summary>
/// A completed run of a timed route, as the best-run ghost keeps it: its time, the time at each checkpoint, and the
/// diver's pose sampled at a steady interval from the start.
/// </summary>
public sealed class BestRun
{
    public required float Seconds { get; init; }

    /// <summary>Seconds from the start at which each checkpoint was reached, in route order.</summary>
    public required float[] Splits { get; init; }

    /// <summary>Seconds between two poses of the path.</summary>
    public required float SampleSeconds { get; init; }

    public required Vector3[] Positions { get; init; }

    public required Quaternion[] Rotations { get; init; }

    /// <summary>The pose <paramref name="seconds"/> into the run, between the two samples around it; the last one after the end.</summary>
    public (Vector3 Position, Quaternion Rotation) PoseAt(float seconds)
    {
        if (Positions.Length == 0)
        {
            return (Vector3.Zero, Quaternion.Identity);
        }
        var at = Math.Max(seconds, 0f) / SampleSeconds;
        var index = (int)MathF.Floor(at);
        if (index >= Positions.Length - 1)
        {
            return (Positions[^1], Rotations[^1]);
        }
        var blend = at - index;
        return (Vector3.Lerp(Positions[index], Positions[index + 1], blend), Quaternion.Slerp(Rotations[index], Rotations[index + 1], blend));
    }
}
