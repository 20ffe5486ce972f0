using System.Numerics;

namespace Keepsake.Platform.Animation;

/// <summary>
/// The last pose read from one clip. Creatures spawned together play the same clip in step, so every player after
/// the first at the same moment of the clip takes this pose instead of evaluating each curve again.
/// </summary>
internal sealed class ClipSample
{
    private float seconds = float.NaN;

    /// <summary>Per part of the clip, the value of its position curve; meaningless where the part has none.</summary>
    public Vector3[] Positions { get; private set; } = [];

    /// <summary>Per part of the clip, the value of its rotation curve; meaningless where the part has none.</summary>
    public Quaternion[] Rotations { get; private set; } = [];

    /// <summary>Makes this the pose of <paramref name="clip"/> at <paramref name="at"/> seconds, evaluating only when the moment differs from the last one.</summary>
    public void Take(MotionClip clip, float at)
    {
        var count = clip.Parts.Count;
        if (at == seconds && Positions.Length == count)
        {
            return;
        }
        if (Positions.Length != count)
        {
            Positions = new Vector3[count];
            Rotations = new Quaternion[count];
        }
        for (var i = 0; i < count; i++)
        {
            var curves = clip.Parts[i];
            Positions[i] = curves.Position?.Evaluate(at) ?? default;
            Rotations[i] = curves.Rotation?.Evaluate(at) ?? Quaternion.Identity;
        }
        seconds = at;
    }
}
