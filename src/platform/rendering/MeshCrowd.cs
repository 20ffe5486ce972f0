using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>
/// Many copies of one mesh (a fish school, a kelp bed) placed by world-space matrices that a game component writes
/// every frame, drawn instanced. Each copy is culled on its own, and copies farther than <see cref="LodDistance"/>
/// use the cheaper <see cref="FarMesh"/>, and those deep enough in the fog that it gives them
/// <see cref="DistantFog"/> of its colour the cheapest <see cref="DistantMesh"/>. The crowd's own transform does not move the copies.
/// </summary>
public sealed class MeshCrowd : Behaviour, IRenderListItem
{
    public Mesh? Mesh;

    /// <summary>Drawn instead of <see cref="Mesh"/> beyond <see cref="LodDistance"/>; null keeps the full mesh.</summary>
    public Mesh? FarMesh;

    public Material? Material;

    /// <summary>Distance from the camera at which a copy switches to <see cref="FarMesh"/>.</summary>
    public float LodDistance = 15f;

    /// <summary>Drawn instead of the far mesh where the fog has <see cref="DistantFog"/> of the colour; null keeps the far mesh.</summary>
    public Mesh? DistantMesh;

    /// <summary>
    /// The share of the fog's colour (0 to 1) beyond which a far copy switches to <see cref="DistantMesh"/>: the
    /// distance follows each level's fog, so the switch happens where the fog hides as much. Never without fog.
    /// </summary>
    public float DistantFog = 1f;

    /// <summary>Copies beyond <see cref="LodDistance"/> are not drawn at all: a part that another crowd's far mesh already includes.</summary>
    public bool HideFar;

    /// <summary>Drawing layer of every copy (the layer's cull distance applies).</summary>
    public int Layer;

    private Matrix4x4[] poses = [];

    int IRenderListItem.ListIndex { get; set; } = -1;

    /// <summary>Copies drawn: the first <see cref="Count"/> poses.</summary>
    public int Count { get; private set; }

    /// <summary>The poses in row-vector form (like <see cref="Transform.LocalToWorld"/>); write the first <see cref="Count"/>.</summary>
    public Span<Matrix4x4> Poses => poses.AsSpan(0, Count);

    internal DrawBatch? NearBatch { get; set; }

    internal DrawBatch? FarBatch { get; set; }

    internal DrawBatch? DistantBatch { get; set; }

    /// <summary>Sets how many copies there are, keeping the poses of those that stay; new ones start at the origin.</summary>
    public void SetCount(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (count > poses.Length)
        {
            var grown = new Matrix4x4[Math.Max(count, poses.Length * 2)];
            poses.AsSpan(0, Count).CopyTo(grown);
            grown.AsSpan(Count).Fill(Matrix4x4.Identity);
            poses = grown;
        }
        Count = count;
    }

    public void SetPose(int index, Vector3 position, Quaternion rotation, float scale) =>
        Poses[index] = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    protected internal override void OnEnabled() => Engine.Rendering.Crowds.Add(this);

    protected internal override void OnDisabled() => Engine.Rendering.Crowds.Remove(this);
}
