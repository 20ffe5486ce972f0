using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Creatures;

/// <summary>One fish of a school: its destination and tuning. It has no frame work of its own; its school moves it.</summary>
public sealed class FishAgent : Component
{
    /// <summary>The point the fish swims to.</summary>
    public Vector3 CurrentTarget;

    /// <summary>Arrival distance.</summary>
    public float StopingDistance = 5f;

    /// <summary>Swimming speed, also the turning rate.</summary>
    public float MovementSpeed = 3f;

    public bool IsStop;

    /// <summary>The tail fin the school swings from side to side; none keeps the fish rigid.</summary>
    public Transform? Tail;

    /// <summary>The whole fish in one cheap piece, tail included, drawn instead of body and tail when it is far away; none keeps the full meshes.</summary>
    public Mesh? FarMesh;

    /// <summary>Fewer triangles again, drawn instead of the far mesh where the fog has all but hidden the fish; none keeps the far mesh.</summary>
    public Mesh? DistantMesh;
}
