using System.Numerics;
using Keepsake.Game.Frame;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;

namespace Keepsake.Game.Creatures;

/// <summary>
/// Settings shared by the creatures that hover over the sea floor, with the one operation that keeps a body there:
/// short rays straight down from probe points round it, their heights averaged with the body's own, the height eased
/// towards that average plus <see cref="OffsetFromGround"/> and, if asked, the body tilted to the ground's normal.
/// It keeps no state between calls.
/// </summary>
public sealed class Grounder
{
    public float OffsetFromGround;

    /// <summary>How far above the body the rays start.</summary>
    public float m_GroundCheckDistance;

    /// <summary>Extra ray length beyond <see cref="m_GroundCheckDistance"/>.</summary>
    public float m_GroundCheckDistanceOffset;

    public LayerMask GroundMask = LayerMask.Nothing;

    public bool HandleRotation;

    public float PositionSpeed = 15f;

    public float RotationSpeed = 3f;

    /// <summary>Probe points in the body's own frame: turned with the body, not scaled.</summary>
    public Vector3[] GroundCheckOffset = [];

    /// <summary>Probes the ground under <paramref name="m_Transform"/> and eases its height (and tilt); true if any probe hit.</summary>
    public bool Grounded(Transform? m_Transform)
    {
        if (!m_Transform.IsAlive() || GroundCheckOffset is not { Length: > 0 } probes)
        {
            return false;
        }
        var engine = m_Transform.Object.Engine;
        var p = m_Transform.Position;
        var rotation = m_Transform.Rotation;
        var length = m_GroundCheckDistance + m_GroundCheckDistanceOffset;
        // The body's own height counts once, and once more for each probe that misses: the Part's resting height.
        var heightSum = p.Y;
        var normalSum = Vector3.Zero;
        var anyHit = false;
        foreach (var offset in probes)
        {
            var origin = new Vector3(p.X, p.Y + m_GroundCheckDistance, p.Z) + Vector3.Transform(offset, rotation);
            if (engine.Physics.RayCast(origin, -WorldAxes.Up, length, GroundMask, out var hit, TriggerChoice.Ignore))
            {
                heightSum += hit.Point.Y;
                normalSum += hit.Normal;
                anyHit = true;
            }
            else
            {
                heightSum += p.Y;
            }
        }
        if (!anyHit)
        {
            return false;
        }
        var dt = engine.Clock.DeltaTime;
        var average = heightSum / (probes.Length + 1);
        m_Transform.Position = p with { Y = CustomMethodes.Damp(p.Y, average + OffsetFromGround, PositionSpeed, dt) };
        if (HandleRotation && normalSum.LengthSquared() > Maths.Epsilon)
        {
            var goal = Rotations.FromToRotation(m_Transform.Up, Vector3.Normalize(normalSum)) * rotation;
            m_Transform.Rotation = Quaternion.Slerp(rotation, goal, MathF.Min(dt * RotationSpeed, 1f));
        }
        return true;
    }
}
