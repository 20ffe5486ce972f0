using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;
using PlatformMesh = Keepsake.Platform.Rendering.Mesh;
using PlatformTexture = Keepsake.Platform.Rendering.Texture;

namespace Keepsake.Bench.Bare;

/// <summary>
/// What the engine drew, as plain data for the bare program: each group is one mesh with its colour and texture and
/// every pose it was drawn at (all of them, visible or not), plus the camera.
/// </summary>
internal sealed record BareScene(IReadOnlyList<BareGroup> Groups, Vector3 CameraPosition, Quaternion CameraRotation, float FieldOfView, float Near, float Far, BareLook Look)
{
    /// <summary>Everything the engine has to draw right now, grouped by mesh and material.</summary>
    public static BareScene Capture(Engine engine)
    {
        var world = engine.Rendering;
        var groups = new Dictionary<(PlatformMesh, Material?), List<Matrix4x4>>();
        for (var i = 0; i < world.Views.Count; i++)
        {
            var v = world.Views[i];
            if (v.Mesh is not null)
            {
                Group(groups, v.Mesh, v.Material).Add(v.Transform.LocalToWorld);
            }
        }
        for (var i = 0; i < world.Crowds.Count; i++)
        {
            var c = world.Crowds[i];
            if (c.Mesh is not null)
            {
                Group(groups, c.Mesh, c.Material).AddRange(c.Poses.ToArray());
            }
        }
        var list = new List<BareGroup>();
        foreach (var ((mesh, material), poses) in groups)
        {
            var color = material?.Color ?? Color.White;
            list.Add(new BareGroup(mesh, new Vector4(color.R, color.G, color.B, color.A), material?.Texture, [.. poses]));
        }
        var camera = world.Camera ?? throw new InvalidOperationException("The scene has no output camera.");
        var s = world.Settings;
        var sun = world.Sun;
        var look = new BareLook(
            sun is null ? -WorldAxes.Up : Vector3.Normalize(sun.Direction),
            sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity,
            new Vector3(s.Ambient.R, s.Ambient.G, s.Ambient.B), new Vector3(s.FogColor.R, s.FogColor.G, s.FogColor.B),
            new Vector3(s.FogStart, s.FogEnd, s.Fog ? 1f : 0f),
            new Vector4(s.Caustics ? s.CausticsIntensity : 0f, s.CausticsScale, s.CausticsSpeed, 0f));
        return new BareScene(list, camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, camera.NearPlane, camera.FarPlane, look);
    }

    private static List<Matrix4x4> Group(Dictionary<(PlatformMesh, Material?), List<Matrix4x4>> groups, PlatformMesh mesh, Material? material)
    {
        if (!groups.TryGetValue((mesh, material), out var poses))
        {
            groups[(mesh, material)] = poses = [];
        }
        return poses;
    }

    public long Triangles
    {
        get
        {
            long sum = 0;
            foreach (var g in Groups)
            {
                sum += (long)g.Mesh.TriangleCount * g.Poses.Length;
            }
            return sum;
        }
    }
}

internal sealed record BareGroup(PlatformMesh Mesh, Vector4 Color, PlatformTexture? Texture, Matrix4x4[] Poses);

/// <summary>Light and fog uniforms, the same values the engine's frame had.</summary>
internal sealed record BareLook(Vector3 LightDirection, Vector3 LightColor, Vector3 Ambient, Vector3 FogColor, Vector3 FogParams, Vector4 Caustics);
