using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Shell;

/// <summary>
/// Lets the camera of a backdrop drift slowly about the pose it starts in, like a diver hanging in the water: a
/// gentle wander of position and a slow swing of heading, never far enough to uncover the scenery's edges.
/// </summary>
public sealed class BackdropCamera : Behaviour
{
    /// <summary>Greatest distance from the start along each axis.</summary>
    public Vector3 Drift = new(2.5f, 0.5f, 1.5f);

    /// <summary>Greatest swing of the heading either way, in degrees.</summary>
    public float YawSwing = 9f;

    /// <summary>Seconds for one full wander.</summary>
    public float Period = 45f;

    private Vector3 startPosition;
    private Quaternion startRotation;

    protected override void OnFirstFrame()
    {
        startPosition = Transform.Position;
        startRotation = Transform.Rotation;
        Place();
    }

    protected override void OnFrame() => Place();

    private void Place()
    {
        var w = Period > 0f ? Clock.Time * MathF.Tau / Period : 0f;
        // Unrelated rates on each axis keep the path from visibly repeating.
        var offset = new Vector3(Drift.X * MathF.Sin(w), Drift.Y * MathF.Sin(w * 2.3f + 0.7f), Drift.Z * MathF.Sin(w * 1.4f + 2f));
        var yaw = Rotations.FromEuler(0f, YawSwing * MathF.Sin(w * 0.9f + 0.4f), 0f);
        Transform.SetPositionAndRotation(startPosition + offset, yaw * startRotation);
    }
}
