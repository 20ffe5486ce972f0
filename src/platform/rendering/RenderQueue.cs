using System.Numerics;
using Keepsake.Platform.Cameras;

namespace Keepsake.Platform.Rendering;

/// <summary>
/// What to draw this frame from one camera, after culling: mesh views and crowd copies outside the view, beyond
/// their layer's cull distance, beyond the fog's end or on a layer the camera does not draw are left out; crowd copies
/// beyond their crowd's level-of-detail distances take its far or distant mesh. What is kept is grouped into one batch per mesh
/// and material, solid ones first. Solid batches are ordered smallest first, so the large surfaces (the floor, rocks)
/// come last and the depth test spares their shading wherever something already stands in front of them. Steady
/// frames allocate nothing: batches are kept and reused.
/// </summary>
public sealed class RenderQueue
{
    /// <summary>A batch left empty this many builds in a row is dropped, so meshes of unloaded scenes are let go.</summary>
    private const int IdleBuildsBeforeDrop = 600;

    private static readonly Material DefaultMaterial = StandardMaterials.Lit(Core.Color.White);

    private static readonly Comparison<DrawBatch> SmallestFirst = static (a, b) => a.Reach.CompareTo(b.Reach);

    private readonly Dictionary<(Mesh, Material), DrawBatch> batches = [];
    private readonly List<DrawBatch> solid = [];
    private readonly List<DrawBatch> transparent = [];
    private readonly List<DrawBatch> made = [];
    private int builds;

    public IReadOnlyList<DrawBatch> Solid => solid;

    public IReadOnlyList<DrawBatch> Transparent => transparent;

    /// <summary>
    /// Batches the last build made. A view's batch is made when the view first comes to the queue, in sight or not,
    /// so that a renderer can get its mesh ready before the view is first seen.
    /// </summary>
    public IReadOnlyList<DrawBatch> Made => made;

    public RenderStats Stats { get; private set; }

    /// <summary>
    /// The share of the full resolution the world is drawn at. Below 1, crowd copies take their distant mesh that much
    /// nearer, where they are as few pixels across as at the full resolution and distance.
    /// </summary>
    public float PictureScale { get; set; } = 1f;

    /// <summary>The view the last build culled against.</summary>
    public ViewFrustum View { get; private set; }

    public void Build(RenderWorld world, OutputCamera camera, float aspect)
    {
        Reset();
        var view = ViewFrustum.Of(camera, aspect);
        View = view;
        var fogLimit = world.Settings.FogCullDistance;
        var stats = new RenderStats();
        MakeLoadedBatches(world.Loaded);
        for (var i = 0; i < world.Views.Count; i++)
        {
            var v = world.Views[i];
            if (v.Mesh is null)
            {
                continue;
            }
            stats.Views++;
            var layer = v.Object.Layer;
            if (!camera.CullingMask.Contains(layer))
            {
                continue;
            }
            // The batch is found before culling: a view first in sight in the middle of play then finds it made.
            var batch = BatchOf(v);
            var pose = v.Transform.LocalToWorld;
            var bounds = v.Mesh.Bounds;
            var centre = Vector3.Transform(bounds.Center, pose);
            if (!view.SeesSphere(centre, bounds.Radius * LargestScale(pose), MathF.Min(camera.CullDistanceFor(layer), fogLimit)))
            {
                continue;
            }
            Add(batch, pose, ref stats);
            stats.ViewsDrawn++;
        }
        for (var i = 0; i < world.Crowds.Count; i++)
        {
            AddCrowd(world.Crowds[i], camera, view, world.Settings, ref stats);
        }
        solid.Sort(SmallestFirst);
        stats.Batches = solid.Count + transparent.Count;
        Stats = stats;
        DropIdleBatches();
    }

    /// <summary>The view's batch for its mesh and material, made (with room for the view) when it has none yet or they changed.</summary>
    private DrawBatch BatchOf(MeshView v)
    {
        var material = v.Material ?? DefaultMaterial;
        var batch = v.Batch;
        if (batch is null || batch.Mesh != v.Mesh || batch.Material != material)
        {
            if (v.HoldsRoom)
            {
                batch?.Release();
            }
            batch = v.Batch = BatchFor(v.Mesh!, material);
            batch.Reserve();
            v.HoldsRoom = true;
        }
        return batch;
    }

    private void MakeLoadedBatches(List<MeshView> loaded)
    {
        foreach (var v in loaded)
        {
            if (v.Mesh is not null && !v.IsDestroyed)
            {
                BatchOf(v);
            }
        }
        loaded.Clear();
    }

    private void AddCrowd(MeshCrowd crowd, OutputCamera camera, in ViewFrustum view, RenderSettings settings, ref RenderStats stats)
    {
        if (crowd.Mesh is null)
        {
            return;
        }
        var poses = crowd.Poses;
        stats.CrowdCopies += poses.Length;
        var layer = Math.Clamp(crowd.Layer, 0, 31);
        if (!camera.CullingMask.Contains(layer))
        {
            return;
        }
        var material = crowd.Material ?? DefaultMaterial;
        var farMesh = crowd.FarMesh ?? crowd.Mesh;
        var near = crowd.NearBatch = Kept(crowd.NearBatch, crowd.Mesh, material);
        var far = crowd.FarBatch = Kept(crowd.FarBatch, farMesh, material);
        var distantBatch = crowd.DistantBatch = Kept(crowd.DistantBatch, crowd.DistantMesh ?? farMesh, material);
        // Room for every copy in every batch up front: a crowd's batches then never grow as the view moves.
        near.EnsureCapacity(near.Count + poses.Length);
        far.EnsureCapacity(far.Count + poses.Length);
        distantBatch.EnsureCapacity(distantBatch.Count + poses.Length);
        var limit = MathF.Min(camera.CullDistanceFor(layer), settings.FogCullDistance);
        var bounds = crowd.Mesh.Bounds;
        var lodSquared = crowd.LodDistance * crowd.LodDistance;
        var distant = DistanceOfFog(settings, crowd.DistantFog) * Math.Clamp(PictureScale, 0.1f, 1f);
        var distantSquared = distant * distant;
        var hideFar = crowd.HideFar;
        for (var i = 0; i < poses.Length; i++)
        {
            ref readonly var pose = ref poses[i];
            var centre = Vector3.Transform(bounds.Center, pose);
            var distanceSquared = Vector3.DistanceSquared(centre, view.Position);
            var isFar = distanceSquared > lodSquared;
            // Most of a big school's tails are far off: the distance alone leaves them out, before the view is asked.
            if ((isFar && hideFar) || !view.SeesSphere(centre, bounds.Radius * LargestScale(pose), limit))
            {
                continue;
            }
            var isDistant = isFar && distanceSquared > distantSquared;
            Add(isDistant ? distantBatch : isFar ? far : near, pose, ref stats);
            stats.CrowdCopiesDrawn++;
            if (isFar)
            {
                stats.FarCopiesDrawn++;
            }
            if (isDistant)
            {
                stats.DistantCopiesDrawn++;
            }
        }
    }

    /// <summary>How far from the eye the fog has <paramref name="share"/> of its colour; infinitely far without fog.</summary>
    private static float DistanceOfFog(RenderSettings settings, float share) =>
        settings.Fog ? settings.FogStart + Math.Clamp(share, 0f, 1f) * MathF.Max(settings.FogEnd - settings.FogStart, 0f) : float.PositiveInfinity;

    /// <summary>The batch a crowd keeps for one of its meshes, found again when the mesh or material changed.</summary>
    private DrawBatch Kept(DrawBatch? batch, Mesh mesh, Material material) =>
        batch is not null && batch.Mesh == mesh && batch.Material == material ? batch : BatchFor(mesh, material);

    private void Add(DrawBatch batch, in Matrix4x4 pose, ref RenderStats stats)
    {
        if (batch.Count == 0)
        {
            (batch.Material.Transparent ? transparent : solid).Add(batch);
            batch.Reach = batch.Mesh.Bounds.Radius * LargestScale(pose);
        }
        batch.Add(pose);
        stats.Triangles += batch.Mesh.TriangleCount;
    }

    private DrawBatch BatchFor(Mesh mesh, Material material)
    {
        if (!batches.TryGetValue((mesh, material), out var batch))
        {
            batch = new DrawBatch(mesh, material);
            made.Add(batch);
            batches.Add((mesh, material), batch);
            // Either list may come to hold every batch in a frame.
            solid.EnsureCapacity(batches.Count);
            transparent.EnsureCapacity(batches.Count);
        }
        return batch;
    }

    private void Reset()
    {
        foreach (var b in solid)
        {
            b.Reset();
        }
        foreach (var b in transparent)
        {
            b.Reset();
        }
        solid.Clear();
        transparent.Clear();
        made.Clear();
    }

    private void DropIdleBatches()
    {
        if (++builds % 60 != 0)
        {
            return;
        }
        // Removing the entry being visited leaves the walk valid, so the dropped keys need no list of their own.
        foreach (var (key, batch) in batches)
        {
            batch.IdleBuilds = batch.Count > 0 ? 0 : batch.IdleBuilds + 60;
            if (batch.IdleBuilds >= IdleBuildsBeforeDrop)
            {
                batches.Remove(key);
            }
        }
    }

    /// <summary>The largest stretch of a pose's axes, so a bounding sphere still holds the scaled mesh.</summary>
    private static float LargestScale(in Matrix4x4 m)
    {
        var x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        var y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        var z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
