using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;

namespace Keepsake.Game.Frame;

/// <summary>Small maths shared by the game's components.</summary>
public static class CustomMethodes
{
    /// <summary>A frame-rate-independent exponential approach: <paramref name="source"/> moves towards <paramref name="target"/> by 1 − e^(−speed·dt).</summary>
    public static float Damp(float source, float target, float speed, float dt)
    {
        var factor = DampFactor(speed, dt);
        return factor >= 1f ? target : source + (target - source) * factor;
    }

    public static Vector3 Damp(Vector3 source, Vector3 target, float speed, float dt)
    {
        var factor = DampFactor(speed, dt);
        return factor >= 1f ? target : source + (target - source) * factor;
    }

    public static float BoolToFloat(bool value, float p, float n) => value ? p : n;

    public static Color BoolToColor(bool value, Color p, Color n) => value ? p : n;

    /// <summary>Turns <paramref name="t"/> about the vertical only, to face the horizontal direction to <paramref name="target"/>.</summary>
    public static void LookAt(Vector3 target, Transform t)
    {
        if (HeadingTowards(target, t) is { } heading)
        {
            t.Rotation = heading;
        }
    }

    /// <summary>The same heading, approached smoothly by 1 − e^(−dt·Smoothness) of the way each frame.</summary>
    public static void LookAt(Vector3 target, Transform t, float Smoothness)
    {
        if (HeadingTowards(target, t) is { } heading)
        {
            var dt = Engine.Current.Clock.DeltaTime;
            t.Rotation = Quaternion.Slerp(t.Rotation, heading, DampFactor(Smoothness, dt));
        }
    }

    /// <summary>The element nearest to <paramref name="from"/>'s position; among equals the first wins; null for none.</summary>
    public static Transform? GetClosestTranfrom(Transform[] obj, Transform from) => GetClosestTranfrom(obj, from.Position);

    public static Transform? GetClosestTranfrom(Transform[] obj, Vector3 from)
    {
        Transform? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var candidate in obj)
        {
            if (!candidate.IsAlive())
            {
                continue;
            }
            var d = Vector3.Distance(candidate.Position, from);
            if (d < bestDistance)
            {
                best = candidate;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>The transform of the collider nearest to <paramref name="from"/>'s position; of equal distances the earlier wins.</summary>
    public static Transform? GetClosestTranfrom(IReadOnlyList<Collider> obj, Transform from)
    {
        Transform? best = null;
        var bestDistance = float.PositiveInfinity;
        var origin = from.Position;
        // Indexed, so that a list from a query is walked without an enumerator.
        for (var i = 0; i < obj.Count; i++)
        {
            var candidate = obj[i];
            if (!candidate.IsAlive())
            {
                continue;
            }
            var d = Vector3.Distance(candidate.Transform.Position, origin);
            if (d < bestDistance)
            {
                best = candidate.Transform;
                bestDistance = d;
            }
        }
        return best;
    }

    private static float DampFactor(float speed, float dt) => 1f - MathF.Exp(-speed * dt);

    /// <summary>
    /// The look rotation towards the target with its x and z parts dropped. A target straight above or below, or at
    /// the transform's own position, has no heading: the caller keeps the current rotation instead of snapping to a
    /// meaningless one.
    /// </summary>
    public static Quaternion? HeadingTowards(Vector3 target, Transform t)
    {
        var direction = target - t.Position;
        if (direction.X * direction.X + direction.Z * direction.Z < 1e-12f)
        {
            return null;
        }
        var look = Rotations.LookRotation(direction);
        var heading = new Quaternion(0f, look.Y, 0f, look.W);
        return heading.LengthSquared() < 1e-12f ? null : Quaternion.Normalize(heading);
    }
}
