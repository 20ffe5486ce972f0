using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Creatures;

/// <summary>The box of a spawn area or a fish school: axis-aligned in world space, whatever the object's rotation and scale.</summary>
public static class AreaBox
{
    /// <summary>A random point of the box of full <paramref name="size"/> centred on <paramref name="centre"/>: x, y and z drawn in that order.</summary>
    public static Vector3 RandomPoint(GameRandom random, Vector3 centre, Vector3 size)
    {
        var half = size * 0.5f;
        var x = random.Range(-half.X, half.X);
        var y = random.Range(-half.Y, half.Y);
        var z = random.Range(-half.Z, half.Z);
        return centre + new Vector3(x, y, z);
    }

    /// <summary>Moves <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxStep"/>, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        var distance = delta.Length();
        return distance <= maxStep || distance < 1e-9f ? to : from + delta / distance * maxStep;
    }

    /// <summary>One step of turning towards <paramref name="goal"/>: a spherical blend by the clamped <paramref name="rate"/> × dt.</summary>
    public static Quaternion TurnTowards(Quaternion current, Vector3 from, Vector3 goal, float rate, float dt)
    {
        var direction = goal - from;
        if (direction.LengthSquared() < 1e-12f)
        {
            return current;
        }
        return Quaternion.Slerp(current, Rotations.LookRotation(direction), Maths.Clamp01(rate * dt));
    }
}
