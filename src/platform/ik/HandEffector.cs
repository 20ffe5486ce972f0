using Keepsake.Platform.Core;

namespace Keepsake.Platform.Ik;

/// <summary>
/// Where one hand should be: a target transform and how strongly the hand is pulled to its position and turned to
/// its rotation, each 0 (the animated hand) to 1 (on the target). A target left set at weight 0 does nothing.
/// </summary>
public struct HandEffector
{
    public Transform? Target;

    public float PositionWeight;

    public float RotationWeight;

    /// <summary>True when the effector has a live target and a weight above 0.</summary>
    public readonly bool IsActive => Target.IsAlive() && (PositionWeight > 0f || RotationWeight > 0f);
}
