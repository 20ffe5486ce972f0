using System.Numerics;

namespace Keepsake.Platform.Physics;

/// <summary>The nearest hit of a ray cast or a sphere cast.</summary>
/// <param name="Collider">The collider hit.</param>
/// <param name="Point">Where the ray or the swept sphere touched the collider's surface, in world space.</param>
/// <param name="Normal">The surface normal of the collider at <paramref name="Point"/>, facing back towards the caster.</param>
/// <param name="Distance">How far the ray origin or the sphere's centre travelled to the hit.</param>
public readonly record struct CastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
