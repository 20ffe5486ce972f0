using System.Numerics;

namespace Keepsake.Platform.Physics;

/// <summary>The first contact of two solid colliders in a step, with its first contact point on each side.</summary>
internal readonly record struct ContactEvent(ColliderPair Pair, Vector3 PointOnFirst, Vector3 PointOnSecond, Vector3 NormalFirstToSecond);
