using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;

namespace Keepsake.Game.Missions;

/// <summary>A zone whose <see cref="Looker"/> transforms turn to face a tagged collider that enters it.</summary>
public sealed class LookAtTrigger : TaggedTrigger
{
    /// <summary>Turned about the vertical towards whoever enters.</summary>
    public List<Transform> Looker = [];

    /// <summary>
    /// Turns <paramref name="looker"/> about the vertical towards <paramref name="t"/> by 100 × the frame time of the
    /// way (so the whole way at frame times of 0.01 s or more). It is one step, not repeated on later frames.
    /// </summary>
    public void LookAt(Transform t, Transform looker)
    {
        if (!t.IsAlive() || !looker.IsAlive())
        {
            return;
        }
        var direction = t.Position - looker.Position;
        // A target straight above or below (or on the spot) has no heading to turn to.
        if (direction.X * direction.X + direction.Z * direction.Z < 1e-12f)
        {
            return;
        }
        var look = Rotations.LookRotation(direction, WorldAxes.Up);
        // Only the heading is kept. Dropping x and z leaves a quaternion shorter than one, which would scale and
        // skew the looker, so it is normalised.
        var heading = new Quaternion(0f, look.Y, 0f, look.W);
        var step = Maths.Clamp01(100f * Clock.DeltaTime);
        looker.Rotation = Quaternion.Normalize(Quaternion.Slerp(looker.Rotation, Quaternion.Normalize(heading), step));
    }

    protected override void TaggedEntered(Collider other)
    {
        foreach (var looker in Looker)
        {
            LookAt(other.Transform, looker);
        }
        base.TaggedEntered(other);
    }
}
