/*
 * Draws a prepared scene in a raylib window and reports its speed as a baseline. Run opens the
 * window, fills the shader's uniforms once through SetLook and Set, then redraws the same groups
 * with one fixed view and projection, so nothing but drawing happens per frame. FirstFrameSeconds
 * stands apart and opens a window of its own. Both close their window in a finally block, and GPU
 * resources exist only between opening and closing.
 */
using System.Diagnostics;
using System.Numerics;
using Keepsake.Desktop.Rendering;
using Raylib_cs;

namespace Keepsake.Bench.Bare;

/// <summary>
/// The comparison program: raylib alone, the same meshes at the same poses with the same shader, one instanced draw
/// per mesh, no culling, no level of detail and no engine. Its frame rate against the engine's shows the engine's
/// overhead and what culling wins.
/// </summary>
internal static class BareRaylibProgram
{
    /// <summary>Frames per second over <paramref name="frames"/> frames after a warm-up.</summary>
    public static double Run(BareScene scene, int width, int height, int warmUp, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No flag is set, so vertical sync is not requested here, which would otherwise cap the
        // frame rate being measured.
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(width, height, "bare raylib");
        try
        {
            var shader = Raylib.LoadShaderFromMemory(ShaderSources.SurfaceVertex, ShaderSources.SurfaceFragment);
            unsafe
            {
                // DrawMeshInstanced feeds the per-copy matrices through the MatrixModel slot, so
                // the slot must hold the location of the instanceTransform attribute; without this
                // the copies would not get their poses.
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            }
            var material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
            var meshes = new MeshCache();
            var textures = new TextureCache();
            SetLook(shader, scene);
            // The cast keeps the aspect ratio fractional: 1280 / 720 gives about 1.78, where
            // integer division would give 1.
            var projection = ViewMatrices.Projection(scene.FieldOfView, (float)width / height, scene.Near, scene.Far);
            var view = ViewMatrices.View(scene.CameraPosition, scene.CameraRotation);
            var watch = new Stopwatch();
            for (var frame = 0; frame < warmUp + frames; frame++)
            {
                // With warmUp 60 and frames 240, frames 0 to 59 run untimed and 60 to 299 are
                // timed.
                if (frame == warmUp)
                {
                    watch.Start();
                }
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(13, 107, 148, 255));
                Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Keepsake.Platform.Core.WorldAxes.Up, 60f, CameraProjection.Perspective));
                // BeginMode3D loads matrices from its own camera, so the scene's two must be set
                // after it to replace them.
                Rlgl.SetMatrixProjection(projection);
                Rlgl.SetMatrixModelView(view);
                foreach (var group in scene.Groups)
                {
                    unsafe
                    {
                        // Channels from 0 to 1 become bytes by truncation, so 0.5 gives 127.
                        material.Maps[0].Color = new Color((byte)(group.Color.X * 255), (byte)(group.Color.Y * 255), (byte)(group.Color.Z * 255), (byte)255);
                        material.Maps[0].Texture = textures.Get(group.Texture);
                    }
                    Raylib.DrawMeshInstanced(meshes.Get(group.Mesh), material, group.Poses, group.Poses.Length);
                }
                Raylib.EndMode3D();
                Raylib.EndDrawing();
            }
            watch.Stop();
            // Released before the finally block closes the window, because freeing GPU resources
            // needs its graphics context.
            meshes.Dispose();
            textures.Dispose();
            Raylib.UnloadShader(shader);
            return frames / watch.Elapsed.TotalSeconds;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Seconds from the process's start until a bare window has shown its first, empty frame.</summary>
    public static double FirstFrameSeconds(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "bare raylib");
        try
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(13, 107, 148, 255));
            Raylib.EndDrawing();
            // Counts from process start, so runtime start-up and any earlier work are included.
            return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Uniforms keep their values between draws, so one call before the loop serves every frame and
    /// group.
    /// </summary>
    private static void SetLook(Shader shader, BareScene scene)
    {
        var look = scene.Look;
        Set(shader, "viewPos", scene.CameraPosition);
        Set(shader, "lightDir", look.LightDirection);
        Set(shader, "lightColor", look.LightColor);
        Set(shader, "ambient", look.Ambient);
        Set(shader, "fogColor", look.FogColor);
        Set(shader, "fogParams", look.FogParams);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "caustics"), look.Caustics, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "receivesCaustics"), 1f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "tiling"), Vector2.One, ShaderUniformDataType.Vec2);
    }

    private static void Set(Shader shader, string name, Vector3 value) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);
}
