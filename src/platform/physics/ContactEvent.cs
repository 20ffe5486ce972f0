using System.Numerics;

namespace Keepsake.Platform.Physics;

/// <summary>The first contact of two solid colliders in a step: its first contact point and the normal from the pair's first collider to its second.</summary>
internal readonly record struct ContactEvent(ColliderPair Pair, Vector3 Point, Vector3 NormalFirstToSecond);
