/*
 * Keeps one uploaded raylib mesh for each engine mesh the renderer asks for. Get compares the
 * stored version with the mesh's current one, and only a missing or outdated entry goes through
 * Upload, which fills raylib's CPU arrays, sends them to the GPU and frees most of them again. The
 * cache owns the GPU buffers until a newer version replaces them or Dispose runs, and both need
 * the window's GL context.
 */
using Raylib_cs;
using PlatformMesh = Keepsake.Platform.Rendering.Mesh;

namespace Keepsake.Desktop.Rendering;

/// <summary>The GPU copies of the engine's meshes, uploaded on first use and again when a mesh's version changes.</summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two meshes with equal contents get separate uploads. An entry
    /// also keeps its engine mesh alive until Dispose.
    /// </summary>
    private readonly Dictionary<PlatformMesh, (Mesh Gpu, int Version)> uploaded = new(ReferenceEqualityComparer.Instance);

    public int Count => uploaded.Count;

    /// <summary>
    /// The returned struct refers to buffers the cache owns: callers must not unload it, nor keep
    /// it past a version change.
    /// </summary>
    public Mesh Get(PlatformMesh mesh)
    {
        if (uploaded.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version)
            {
                return entry.Gpu;
            }
            // The old buffers go first, because the entry written below overwrites the only record
            // of them.
            Raylib.UnloadMesh(entry.Gpu);
        }
        var gpu = Upload(mesh);
        uploaded[mesh] = (gpu, mesh.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (_, entry) in uploaded)
        {
            Raylib.UnloadMesh(entry.Gpu);
        }
        uploaded.Clear();
    }

    private static Mesh Upload(PlatformMesh source)
    {
        var mesh = new Mesh(source.Vertices.Length, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<System.Numerics.Vector3>();
        var normals = mesh.NormalsAs<System.Numerics.Vector3>();
        var uvs = mesh.TexCoordsAs<System.Numerics.Vector2>();
        source.Vertices.CopyTo(vertices);
        source.Normals.CopyTo(normals);
        source.Uvs.CopyTo(uvs);
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < source.Indices.Length; i++)
        {
            // Raylib's indices are 16 bits wide, so a mesh has to address its vertices with 0 to
            // 65535.
            indices[i] = (ushort)source.Indices[i];
        }
        if (source.Colors is { } colors)
        {
            mesh.AllocColors();
            var bytes = mesh.ColorsAs<byte>();
            for (var i = 0; i < colors.Length; i++)
            {
                // Four bytes to a vertex: the colour of vertex 2 fills bytes 8 to 11.
                bytes[i * 4] = Colors.ToByte(colors[i].R);
                bytes[i * 4 + 1] = Colors.ToByte(colors[i].G);
                bytes[i * 4 + 2] = Colors.ToByte(colors[i].B);
                bytes[i * 4 + 3] = Colors.ToByte(colors[i].A);
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        // Drawing reads only the GPU buffers; the engine keeps its own copy for a new upload. The indices stay,
        // because raylib draws a mesh indexed only while it still has them.
        unsafe
        {
            Raylib.MemFree(mesh.Vertices);
            Raylib.MemFree(mesh.Normals);
            Raylib.MemFree(mesh.TexCoords);
            Raylib.MemFree(mesh.Colors);
            // UnloadMesh later frees these same pointers, so they must be null by then or the
            // memory would be freed twice.
            mesh.Vertices = null;
            mesh.Normals = null;
            mesh.TexCoords = null;
            mesh.Colors = null;
        }
        return mesh;
    }

}
