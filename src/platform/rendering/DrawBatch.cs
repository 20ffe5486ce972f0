using System.Numerics;

namespace Keepsake.Platform.Rendering;

/// <summary>Copies of one mesh with one material to draw this frame, each placed by a row-vector world matrix.</summary>
public sealed class DrawBatch
{
    private Matrix4x4[] poses = new Matrix4x4[4];

    internal DrawBatch(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public Mesh Mesh { get; }

    public Material Material { get; }

    public int Count { get; private set; }

    /// <summary>The whole backing array (length ≥ <see cref="Count"/>), for drawing calls that take an array.</summary>
    public Matrix4x4[] PoseArray => poses;

    public ReadOnlySpan<Matrix4x4> Poses => poses.AsSpan(0, Count);

    /// <summary>The radius of the first copy kept this frame: how much of the picture the batch is likely to cover.</summary>
    public float Reach { get; internal set; }

    /// <summary>Builds of the queue since this batch last had something in it.</summary>
    internal int IdleBuilds { get; set; }

    internal void Add(in Matrix4x4 pose)
    {
        if (Count == poses.Length)
        {
            Array.Resize(ref poses, poses.Length * 2);
        }
        poses[Count++] = pose;
    }

    internal void Reset() => Count = 0;

    /// <summary>Makes room for <paramref name="capacity"/> copies at once, so a crowd never grows its batch mid-play.</summary>
    internal void EnsureCapacity(int capacity)
    {
        if (poses.Length < capacity)
        {
            Array.Resize(ref poses, capacity);
        }
    }
}
