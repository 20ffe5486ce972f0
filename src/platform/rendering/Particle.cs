using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>One live particle of a <see cref="ParticleEmitter"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;

    public Vector3 Velocity;

    /// <summary>Seconds lived.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    public readonly float Life => Lifetime > 0f ? Maths.Clamp01(Age / Lifetime) : 1f;
}
