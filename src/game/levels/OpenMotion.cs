using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Levels;

/// <summary>
/// A one-way move of a scenery part, eased over <see cref="Seconds"/> of game time when <see cref="Open"/> is called:
/// a door or a lid swings by <see cref="Turn"/>, a stone rolls aside by <see cref="Offset"/> (local axes of the parent).
/// </summary>
public sealed class OpenMotion : Behaviour
{
    public Vector3 Offset;

    /// <summary>Euler degrees added to the closed rotation.</summary>
    public Vector3 Turn;

    public float Seconds = 1.5f;

    private Vector3 closedPosition;
    private Quaternion closedRotation;
    private float progress = -1f;

    /// <summary>True once the part has started opening.</summary>
    public bool IsOpen => progress >= 0f;

    public void Open()
    {
        if (progress < 0f)
        {
            progress = 0f;
        }
    }

    protected override void OnFirstFrame()
    {
        closedPosition = Transform.LocalPosition;
        closedRotation = Transform.LocalRotation;
    }

    protected override void OnFrame()
    {
        if (progress is < 0f or >= 1f)
        {
            return;
        }
        progress = Seconds > 0f ? MathF.Min(1f, progress + Clock.DeltaTime / Seconds) : 1f;
        var eased = progress * progress * (3f - 2f * progress);
        Transform.SetLocalPositionAndRotation(closedPosition + Offset * eased, closedRotation * Rotations.FromEuler(Turn * eased));
    }
}
