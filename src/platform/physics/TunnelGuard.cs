using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Keepsake.Platform.Physics;

/// <summary>
/// A second look at the fast bodies with continuous collision. The library's sweep misses a body whose previous step
/// ended within a hair of a surface (its next step then leaps through). After each step the guard sweeps every such
/// body's shapes along the path it just took, starting a little behind it; a surface met well before the end of the
/// path is one the body passed through, so the body goes back to where it met it, loses its velocity into it, and the
/// contact is reported as it would have been.
/// </summary>
internal sealed class TunnelGuard
{
    /// <summary>How far behind its start each sweep begins, so that a surface touched at the start is hit, not overlapped.</summary>
    private const float BackOff = 0.05f;

    /// <summary>Paths shorter than this are left to the solver.</summary>
    private const float MinimumTravel = 0.05f;

    /// <summary>How far short of the path's end a hit must be: a body resting against a surface reaches it at the end.</summary>
    private const float Tolerance = 0.05f;

    /// <summary>How deep a body that passed through is set into the surface it met.</summary>
    private const float Overlap = 0.005f;

    private readonly DynamicTree.SweepCastFilterPre acceptsProxy;
    private readonly DynamicTree.SweepCastFilterPost acceptsResult = static result => result.Lambda > 0f;
    private RigidBody? sweeping;

    public TunnelGuard() => acceptsProxy = AcceptsProxy;

    /// <summary>Checks one body after a step that began with it at <paramref name="start"/>; returns whether it had passed through something.</summary>
    public bool Check(RigidBody rigid, Vector3 start, DynamicTree tree, Dictionary<ulong, Collider> owners, out ContactEvent contact)
    {
        contact = default;
        var travel = (Vector3)rigid.Position - start;
        var distance = travel.Length();
        if (distance < MinimumTravel)
        {
            return false;
        }
        var direction = travel / distance;
        JVector sweepDirection = direction;
        JVector from = start - direction * BackOff;
        var orientation = rigid.Orientation;
        sweeping = rigid;
        try
        {
            foreach (var shape in rigid.Shapes)
            {
                if (!tree.SweepCast(in shape, in orientation, in from, in sweepDirection, distance + BackOff - Tolerance,
                        acceptsProxy, acceptsResult, out var proxy, out _, out var touched, out var normal, out var lambda)
                    || Vector3.Dot(direction, normal) < 0.05f
                    || !owners.TryGetValue(shape.ShapeId, out var own)
                    || !owners.TryGetValue(((RigidBodyShape)proxy!).ShapeId, out var other))
                {
                    continue;
                }
                // A hair into the surface, so that the library's own contact holds it from the next step on.
                rigid.Position = from + sweepDirection * (lambda + Overlap);
                Vector3 inward = normal;
                Vector3 velocity = rigid.Velocity;
                var into = Vector3.Dot(velocity, inward);
                if (into > 0f)
                {
                    rigid.Velocity = velocity - into * inward;
                }
                var pair = new ColliderPair(own, other);
                contact = new ContactEvent(pair, touched, ReferenceEquals(pair.First, own) ? inward : -inward);
                return true;
            }
            return false;
        }
        finally
        {
            sweeping = null;
        }
    }

    private bool AcceptsProxy(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody: { } body } && !ReferenceEquals(body, sweeping);
}
