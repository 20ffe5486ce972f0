using System.Numerics;
using Jitter2.LinearMath;

namespace Keepsake.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Takes up what changed since the last look: a collider's scene data, its placement on its body, or the pose of
    /// its own carrier when its transform moved.
    /// </summary>
    private void SyncCollider(Collider collider)
    {
        var transform = collider.Transform;
        if (collider.SettingsChanged())
        {
            Build(collider);
            return;
        }
        if (transform.Version == collider.SeenVersion)
        {
            return;
        }
        collider.SeenVersion = transform.Version;
        if (collider.RidesBody)
        {
            if (!SamePlacement(PlacementIn(collider.ResolvedBody!.Transform, transform), collider.AppliedPlacement))
            {
                Build(collider);
            }
            return;
        }
        if (!NearlyEqual(transform.LossyScale, collider.AppliedPlacement.Scale))
        {
            Build(collider);
            return;
        }
        var carrier = collider.OwnCarrier!;
        JVector position = transform.Position;
        JQuaternion rotation = transform.Rotation;
        if (carrier.Position != position)
        {
            carrier.Position = position;
        }
        if (carrier.Orientation != rotation)
        {
            carrier.Orientation = rotation;
        }
    }

    private const float PlacementTolerance = 1e-5f;

    private static bool SamePlacement(in ShapePlacement a, in ShapePlacement b) =>
        NearlyEqual(a.Translation, b.Translation) && NearlyEqual(a.Scale, b.Scale)
        && MathF.Abs(Quaternion.Dot(a.Rotation, b.Rotation)) > 1f - PlacementTolerance;

    private static bool NearlyEqual(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= PlacementTolerance * PlacementTolerance;
}
