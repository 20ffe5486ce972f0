using System.Diagnostics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;
using Raylib_cs;

namespace Keepsake.Desktop.Rendering;

/// <summary>
/// Draws the engine's frame into the window: the world from the output camera (clear colour, solid surfaces, the sky,
/// transparent ones, lines, trails, particles), then the post-process moment through render textures when any
/// behaviour takes it, then the overlay (widgets and the immediate GUI moment). Needs an open window; runs on the
/// main thread inside <see cref="Engine.RunFrame"/>.
/// </summary>
internal sealed partial class RaylibRenderer : IFrameRenderer, IDisposable
{
    private readonly ShaderLibrary shaders;
    private readonly MeshCache meshes = new();
    private readonly TextureCache textures = new();
    private readonly ScreenEffects effects;
    private readonly RenderQueue queue = new();
    private readonly IScreenOverlay overlay;
    private Raylib_cs.Material surfaceMaterial;
    private Raylib_cs.Material particleMaterial;
    private readonly RenderScale renderScale = new();
    private readonly FramePresenter presenter = new();
    private long lastFrame;
    private bool warnedNoCamera;
    private bool causticsOn;
    private bool lampOn;
    private SurfaceFrame surfaceFrame;
    private int frameNumber;

    public RaylibRenderer(Engine engine, IScreenOverlay overlay)
    {
        this.overlay = overlay;
        shaders = new ShaderLibrary(engine.Log);
        effects = new ScreenEffects(shaders);
        surfaceMaterial = Raylib.LoadMaterialDefault();
        particleMaterial = Raylib.LoadMaterialDefault();
        particleMaterial.Shader = shaders.Particles.Shader;
        particleQuad = BuildParticleQuad();
        softDot = TextureBuilder.SoftDot();
    }

    /// <summary>What the last frame's culling kept.</summary>
    public RenderStats LastStats => queue.Stats;

    /// <summary>When set, the next frame is saved to this PNG file before it is shown; cleared once taken.</summary>
    public string? CapturePath { get; set; }

    /// <summary>The outcome of the last capture: null while none was taken, else a message for the user.</summary>
    public (bool Saved, string Message)? CaptureResult { get; private set; }

    /// <summary>The period the window holds shown frames to (frame cap or vsync), 0 when they run free: the automatic quality reads frames against it.</summary>
    public double FramePaceMs { get; set; }

    /// <summary>Frames per second shown frames are held to; 0 lets them run free.</summary>
    public int TargetFrameRate
    {
        get => presenter.TargetFrameRate;
        set => presenter.TargetFrameRate = value;
    }

    /// <summary>The fraction of the window's resolution the world was last drawn at.</summary>
    public float WorldScale { get; private set; } = 1f;

    public void Render(Engine engine)
    {
        presenter.Present();
        trianglesSinceHandOver = 0;
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        TimeFrame(engine);
        WorldScale = renderScale.For(engine.Screen.GraphicsQuality);
        var pictureWidth = Math.Max(1, (int)(width * WorldScale));
        var pictureHeight = Math.Max(1, (int)(height * WorldScale));
        var withEffects = engine.Dispatch.PostProcessCount > 0;
        // A smaller picture, or one that effects work on, is drawn off screen and then onto it.
        var offScreen = withEffects || pictureWidth != width || pictureHeight != height;
        Raylib.BeginDrawing();
        if (offScreen)
        {
            effects.BeginWorld(pictureWidth, pictureHeight);
        }
        DrawWorld(engine, pictureWidth, pictureHeight);
        if (offScreen)
        {
            effects.EndWorld();
            if (withEffects)
            {
                engine.RunPostProcess(effects);
            }
            effects.Present(width, height);
        }
        overlay.Draw(engine);
        if (CapturePath is { } path)
        {
            Rlgl.DrawRenderBatchActive();
            CaptureResult = Screenshot.Save(path);
            CapturePath = null;
        }
        presenter.Submit();
        effects.FrameEnded();
    }

    /// <summary>Shows the frame drawn last, if it is not shown yet: before the window changes size or mode under it.</summary>
    public void Present() => presenter.Present();

    /// <summary>The time since the last shown frame feeds the automatic quality; a load's frames do not.</summary>
    private void TimeFrame(Engine engine)
    {
        var now = Stopwatch.GetTimestamp();
        if (engine.Scenes.IsLoading || lastFrame == 0)
        {
            renderScale.Restart();
        }
        else
        {
            renderScale.FrameShown(Stopwatch.GetElapsedTime(lastFrame, now).TotalMilliseconds, FramePaceMs);
        }
        lastFrame = now;
    }

    public void Dispose()
    {
        effects.Dispose();
        meshes.Dispose();
        textures.Dispose();
        // The materials' shaders belong to the library; only the map arrays are the materials' own.
        unsafe
        {
            Raylib.MemFree(surfaceMaterial.Maps);
            Raylib.MemFree(particleMaterial.Maps);
        }
        shaders.Dispose();
    }

    /// <summary>
    /// New batches' meshes and textures go to the graphics card, and their surface programs are compiled, now rather
    /// than on the frame they are first in sight.
    /// </summary>
    private void PrepareMade()
    {
        var made = queue.Made;
        for (var i = 0; i < made.Count; i++)
        {
            var material = made[i].Material;
            meshes.Get(made[i].Mesh);
            textures.Get(material.Texture);
            var features = FeaturesOf(made[i]);
            SurfaceProgram(features);
            if (material.Texture is not null)
            {
                // Beyond the texture detail distance the same surface is drawn untextured, and nearer textured again.
                SurfaceProgram(features ^ SurfaceFeatures.Textured);
            }
        }
    }

    private void DrawWorld(Engine engine, int width, int height)
    {
        var world = engine.Rendering;
        var camera = world.Camera;
        if (camera is null)
        {
            // While the first scene is still loading there is no camera yet, and nothing is wrong.
            if (!warnedNoCamera && !engine.Scenes.IsLoading)
            {
                engine.Log.Warning("No enabled output camera in the loaded scenes: the world is not drawn.");
                warnedNoCamera = true;
            }
            Raylib.ClearBackground(Colors.ToRaylib(world.Settings.FogColor));
            return;
        }
        warnedNoCamera = false;
        var aspect = height > 0 ? (float)width / height : 1f;
        queue.PictureScale = WorldScale;
        queue.Build(world, camera, aspect);
        Clear(camera, world.Settings);
        Begin3D(camera, world.Settings, aspect);
        SetFrameUniforms(engine, world, camera);
        PrepareMade();
        DrawBatches(queue.Solid, transparent: false);
        DrawSky(camera, world.Settings, aspect);
        DrawBatches(queue.Transparent, transparent: true);
        DrawStrips(world, camera);
        DrawParticles(world, camera);
        Raylib.EndMode3D();
    }
}
