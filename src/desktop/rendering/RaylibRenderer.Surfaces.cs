using System.Numerics;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;
using Raylib_cs;
using PlatformColor = Keepsake.Platform.Core.Color;

namespace Keepsake.Desktop.Rendering;

internal sealed partial class RaylibRenderer
{
    /// <summary>The uniforms every surface program shares in a frame.</summary>
    private readonly record struct SurfaceFrame(
        Vector3 Eye, Vector3 LightDirection, Vector3 LightColor, SpotLight? Lamp, Vector3 Ambient, PlatformColor FogColor, Vector3 Fog, Vector4 Caustics,
        float TextureDetail);

    /// <summary>Textures fade to their mean colour over this last share of the detail distance.</summary>
    private const float DetailFadeShare = 0.4f;

    private static readonly Camera3D PlaceholderCamera = new(Vector3.Zero, Vector3.UnitZ, WorldAxes.Up, 60f, CameraProjection.Perspective);

    private static void Clear(OutputCamera camera, RenderSettings settings) =>
        Raylib.ClearBackground(Colors.ToRaylib(camera.ClearMode == CameraClearMode.SolidColor ? camera.Background : settings.SkyHorizon));

    /// <summary>
    /// The sky goes behind the solid surfaces once they are drawn: at the far plane, it is shaded only where none of
    /// them covers the view (looking down through the sea's surface, hardly anywhere) instead of under all of them.
    /// </summary>
    private void DrawSky(OutputCamera camera, RenderSettings settings, float aspect)
    {
        if (camera.ClearMode == CameraClearMode.SolidColor)
        {
            return;
        }
        var sky = shaders.Sky;
        var rotation = camera.Transform.Rotation;
        var tanV = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        sky.Set("cameraRight", Vector3.Transform(Vector3.UnitX, rotation));
        sky.Set("cameraUp", Vector3.Transform(WorldAxes.Up, rotation));
        sky.Set("cameraForward", Vector3.Transform(Vector3.UnitZ, rotation));
        sky.Set("tanHalf", new Vector2(tanV * aspect, tanV));
        sky.Set("skyTop", settings.SkyTop);
        sky.Set("skyHorizon", settings.SkyHorizon);
        sky.Set("skyBottom", settings.SkyBottom);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(sky.Shader);
        // Corners in the view's own −1..1 square; the sky's vertex program places them at the far plane.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Begin3D(OutputCamera camera, RenderSettings settings, float aspect)
    {
        // Begin/End keep raylib's matrix stack and depth state balanced; the matrices are then replaced by the
        // output camera's own (raylib's camera has a fixed near and far plane and a right-handed world).
        Raylib.BeginMode3D(PlaceholderCamera);
        Rlgl.SetMatrixProjection(ViewMatrices.Projection(camera.FieldOfView, aspect, camera.NearPlane, FarPlane(camera, settings)));
        Rlgl.SetMatrixModelView(ViewMatrices.View(camera.Transform.Position, camera.Transform.Rotation));
    }

    /// <summary>
    /// Where fog ends in the colour the view is cleared to, nothing past its end can show: the view ends there too, and
    /// the rasteriser is spared every pixel beyond it (under water, up to a tenth of a frame's work). The fog works on
    /// the distance from the eye, the far plane on depth along the view, which is never longer: nothing that clipping
    /// removes was visible.
    /// </summary>
    private static float FarPlane(OutputCamera camera, RenderSettings settings)
    {
        var fogEndsInClearColour = camera.ClearMode == CameraClearMode.SolidColor && camera.Background == settings.FogColor;
        return fogEndsInClearColour
            ? MathF.Min(camera.FarPlane, MathF.Max(settings.FogCullDistance, camera.NearPlane * 2f))
            : camera.FarPlane;
    }

    private void SetFrameUniforms(Engine engine, RenderWorld world, OutputCamera camera)
    {
        var settings = world.Settings;
        var sun = world.Sun;
        var fog = new Vector3(settings.FogStart, settings.FogEnd, settings.Fog ? 1f : 0f);
        var eye = camera.Transform.Position;
        causticsOn = settings.Caustics && settings.CausticsIntensity > 0f;
        lampOn = world.Lamp is not null;
        surfaceFrame = new SurfaceFrame(
            eye,
            sun is null ? -WorldAxes.Up : Vector3.Normalize(sun.Direction),
            sun is null ? Vector3.Zero : Colors.ToLinear(sun.Color) * sun.Intensity,
            world.Lamp,
            Colors.ToLinear(settings.Ambient),
            settings.FogColor,
            fog,
            new Vector4(settings.CausticsIntensity, MathF.Max(settings.CausticsScale, 0.01f), settings.CausticsSpeed, engine.Clock.Time),
            // An unlimited distance stays finite in the shader, where the fade then never starts.
            MathF.Min(MathF.Max(settings.TextureDetailDistance, 0.01f), 1e9f));
        frameNumber++;
        foreach (var glow in (ReadOnlySpan<ShaderProgram>)[shaders.Strips, shaders.Particles])
        {
            glow.Set("viewPos", eye);
            glow.Set("fogColor", settings.FogColor);
            glow.Set("fogParams", fog);
        }
    }

    /// <summary>The frame's light, fog and caustics, for a surface program the first time it draws in the frame.</summary>
    private void SetSurfaceFrameUniforms(ShaderProgram s)
    {
        var f = surfaceFrame;
        s.FrameSet = frameNumber;
        s.Set("viewPos", f.Eye);
        s.Set("lightDir", f.LightDirection);
        s.Set("lightColor", f.LightColor);
        SetLamp(s, f.Lamp);
        s.Set("ambient", f.Ambient);
        s.Set("fogColor", f.FogColor);
        s.Set("fogParams", f.Fog);
        s.Set("caustics", f.Caustics);
        s.Set("detailFade", new Vector2(f.TextureDetail * (1f - DetailFadeShare), f.TextureDetail));
    }

    /// <summary>
    /// Only what the batch shows is computed for its pixels; a textured batch wholly beyond the texture detail
    /// distance shows only the texture's mean colour, which the caller then folds into the material's.
    /// </summary>
    private SurfaceFeatures FeaturesOf(DrawBatch batch)
    {
        var material = batch.Material;
        var features = material.Texture is null || IsBeyondTextureDetail(batch) ? SurfaceFeatures.None : SurfaceFeatures.Textured;
        if (material.NearFade > 0f)
        {
            features |= SurfaceFeatures.NearFade;
        }
        if (material.Shader == ShaderNames.Unlit)
        {
            return features;
        }
        features |= SurfaceFeatures.Lit;
        if (causticsOn && material.ReceivesCaustics)
        {
            features |= SurfaceFeatures.Caustics;
        }
        if (lampOn)
        {
            features |= SurfaceFeatures.Lamp;
        }
        var rim = material.RimLight;
        if (rim.R != 0f || rim.G != 0f || rim.B != 0f)
        {
            features |= SurfaceFeatures.Rim;
        }
        return features;
    }

    private bool IsBeyondTextureDetail(DrawBatch batch)
    {
        var detail = surfaceFrame.TextureDetail;
        if (detail >= 1e9f)
        {
            return false;
        }
        var bounds = batch.Mesh.Bounds;
        var poses = batch.Poses;
        for (var i = 0; i < poses.Length; i++)
        {
            if (DistanceToBox(bounds, poses[i], surfaceFrame.Eye) < detail)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>From a point to the world-aligned box round a mesh's bounds placed by a pose (row-vector form).</summary>
    private static float DistanceToBox(Bounds bounds, in Matrix4x4 pose, Vector3 point)
    {
        var centre = Vector3.Transform(bounds.Center, pose);
        var e = bounds.Extents;
        var extents = new Vector3(
            MathF.Abs(pose.M11) * e.X + MathF.Abs(pose.M21) * e.Y + MathF.Abs(pose.M31) * e.Z,
            MathF.Abs(pose.M12) * e.X + MathF.Abs(pose.M22) * e.Y + MathF.Abs(pose.M32) * e.Z,
            MathF.Abs(pose.M13) * e.X + MathF.Abs(pose.M23) * e.Y + MathF.Abs(pose.M33) * e.Z);
        var outside = Vector3.Max(Vector3.Abs(point - centre) - extents, Vector3.Zero);
        return outside.Length();
    }

    /// <summary>A range of 0 switches the lamp's term off in the shader.</summary>
    private static void SetLamp(ShaderProgram s, SpotLight? lamp)
    {
        if (lamp is null)
        {
            s.Set("lampCone", Vector3.Zero);
            return;
        }
        var half = Math.Clamp(lamp.Angle, 1f, 179f) * 0.5f * MathF.PI / 180f;
        s.Set("lampPos", lamp.Transform.Position);
        s.Set("lampDir", Vector3.Normalize(lamp.Direction));
        s.Set("lampColor", Colors.ToLinear(lamp.Color) * lamp.Intensity);
        s.Set("lampCone", new Vector3(MathF.Max(lamp.Range, 0.01f), MathF.Cos(half), MathF.Cos(half * 0.8f)));
    }

    /// <summary>
    /// A heavy world (ten thousand fish) is handed to the rasteriser in parts: once this many triangles are sent, the
    /// rasteriser's threads start on them while the rest is still being sent. Each part costs the rasteriser a pass
    /// over the picture's tiles, so a usual frame, far below this, goes over in one piece.
    /// </summary>
    private const int TrianglesPerHandOver = 20_000;

    private int trianglesSinceHandOver;

    private void HandOverWhenHeavy(int triangles)
    {
        trianglesSinceHandOver += triangles;
        if (trianglesSinceHandOver >= TrianglesPerHandOver)
        {
            trianglesSinceHandOver = 0;
            presenter.HandOver();
        }
    }

    private void DrawBatches(IReadOnlyList<DrawBatch> batches, bool transparent)
    {
        if (batches.Count == 0)
        {
            return;
        }
        if (transparent)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
        }
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            var material = batch.Material;
            var features = FeaturesOf(batch);
            var s = SurfaceProgram(features);
            surfaceMaterial.Shader = s.Shader;
            var mean = textures.Mean(material.Texture);
            var color = material.Color;
            if (material.Texture is not null && (features & SurfaceFeatures.Textured) == 0)
            {
                color = new PlatformColor(color.R * mean.X, color.G * mean.Y, color.B * mean.Z, color.A);
            }
            SetMap(ref surfaceMaterial, Colors.ToRaylib(color), textures.Get(material.Texture));
            s.Set("tiling", material.Tiling);
            s.Set("textureMean", mean);
            s.Set("fadesWithFog", transparent ? 1f : 0f);
            s.Set("rimLight", material.RimLight);
            s.Set("nearFade", material.NearFade);
            var floats = material.Floats;
            for (var f = 0; f < floats.Count; f++)
            {
                s.Set(floats[f].Name, floats[f].Value);
            }
            if (material.DoubleSided)
            {
                Rlgl.DisableBackfaceCulling();
            }
            Raylib.DrawMeshInstanced(meshes.Get(batch.Mesh), surfaceMaterial, batch.PoseArray, batch.Count);
            if (!transparent)
            {
                HandOverWhenHeavy(batch.Mesh.TriangleCount * batch.Count);
            }
            if (material.DoubleSided)
            {
                Rlgl.EnableBackfaceCulling();
            }
        }
        if (transparent)
        {
            Rlgl.EnableDepthMask();
        }
    }

    /// <summary>
    /// The program for these features, holding this frame's shared uniforms. They go only to the programs the frame
    /// draws with: a level compiles many (above and below the sea's surface, with and without texture), and each
    /// uniform set is a call into the driver.
    /// </summary>
    private ShaderProgram SurfaceProgram(SurfaceFeatures features)
    {
        var program = shaders.Surface(features);
        if (program.FrameSet != frameNumber)
        {
            SetSurfaceFrameUniforms(program);
        }
        return program;
    }

    private static unsafe void SetMap(ref Raylib_cs.Material material, Raylib_cs.Color color, Texture2D texture)
    {
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = color;
        map->Texture = texture;
    }
}
