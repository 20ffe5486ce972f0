using System.Numerics;

namespace Keepsake.Platform.Rendering;

/// <summary>Copies of one mesh with one material to draw this frame, each placed by a row-vector world matrix.</summary>
public sealed class DrawBatch
{
    private Matrix4x4[] poses = new Matrix4x4[4];
    private int reserved;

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
            // At least doubling: crowds sharing a batch ask for a little more each time more of the first are in sight.
            Array.Resize(ref poses, Math.Max(capacity, poses.Length * 2));
        }
    }

    /// <summary>Room for one more view that draws through this batch, made when the view joins rather than when it is first in sight.</summary>
    internal void Reserve() => EnsureCapacity(++reserved);

    /// <summary>A view that drew through this batch has left it; the room it had stays.</summary>
    internal void Release() => reserved--;
}
