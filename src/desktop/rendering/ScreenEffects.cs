using System.Numerics;
using Keepsake.Platform.Rendering;
using Raylib_cs;
using Material = Keepsake.Platform.Rendering.Material;

namespace Keepsake.Desktop.Rendering;

/// <summary>
/// The post-process stage: the world is drawn into a render texture, each effect draws the picture so far through its
/// shader into the other texture, and the last result goes to the screen. Each effect is held back until the next one
/// arrives, so the last draws straight onto the screen and the picture is not copied once more. Textures follow the
/// picture's size. A full-size texture is megabytes the driver keeps in the process's memory, so each is made only
/// when a frame needs it and let go after a run of frames without: the world's (with a depth buffer) whenever the
/// world is drawn off screen, the second (colour alone, since effects draw flat) only when two effects chain.
/// </summary>
internal sealed class ScreenEffects(ShaderLibrary shaders) : PostProcessContext, IDisposable
{
    /// <summary>Frames without use after which a texture is let go: a second or two, so effects that come and go
    /// (a dodge's blur, a bite's hurt) do not make and free one every time.</summary>
    public const int IdleFrames = 120;

    private readonly IdleRelease worldIdle = new(IdleFrames);
    private readonly IdleRelease spareIdle = new(IdleFrames);
    private RenderTexture2D world;
    private RenderTexture2D spare;
    private bool resultInSpare;
    private int width;
    private int height;
    private ShaderProgram? pending;
    private Color pendingTint;

    public override int Width => width;

    public override int Height => height;

    /// <summary>Effects applied this frame; the test of whether the stage did anything.</summary>
    public int AppliedThisFrame { get; private set; }

    public void BeginWorld(int pictureWidth, int pictureHeight)
    {
        if (pictureWidth != width || pictureHeight != height)
        {
            Release();
            width = pictureWidth;
            height = pictureHeight;
        }
        if (world.Id == 0)
        {
            world = CreateWithDepth(width, height);
        }
        worldIdle.Use();
        AppliedThisFrame = 0;
        pending = null;
        resultInSpare = false;
        Raylib.BeginTextureMode(world);
    }

    public void EndWorld() => Raylib.EndTextureMode();

    public override void Apply(Material material)
    {
        var program = shaders.ForEffect(material);
        if (program is null)
        {
            return;
        }
        // The held-back effect runs first: it may share this one's shader, whose uniforms are about to change.
        if (pending is not null)
        {
            if (spare.Id == 0)
            {
                spare = CreateColourOnly(width, height);
            }
            spareIdle.Use();
            Raylib.BeginTextureMode(resultInSpare ? world : spare);
            DrawPending(width, height);
            Raylib.EndTextureMode();
            resultInSpare = !resultInSpare;
        }
        var floats = material.Floats;
        for (var i = 0; i < floats.Count; i++)
        {
            program.Set(floats[i].Name, floats[i].Value);
        }
        pending = program;
        pendingTint = Colors.ToRaylib(material.Color);
        AppliedThisFrame++;
    }

    /// <summary>Draws the result onto the screen, stretched to its size, through the last effect when there was one.</summary>
    public void Present(int screenWidth, int screenHeight)
    {
        if (pending is null)
        {
            Raylib.BeginShaderMode(shaders.Copy.Shader);
            Blit(Picture, Color.White, screenWidth, screenHeight);
            Raylib.EndShaderMode();
            return;
        }
        DrawPending(screenWidth, screenHeight);
    }

    /// <summary>Call once at the end of every frame, whether or not it drew off screen: lets go of idle textures.</summary>
    public void FrameEnded()
    {
        if (worldIdle.FrameEnded() && world.Id != 0)
        {
            Raylib.UnloadRenderTexture(world);
            world = default;
        }
        if (spareIdle.FrameEnded() && spare.Id != 0)
        {
            Raylib.UnloadRenderTexture(spare);
            spare = default;
        }
    }

    public void Dispose() => Release();

    private RenderTexture2D Picture => resultInSpare ? spare : world;

    private void DrawPending(int targetWidth, int targetHeight)
    {
        Raylib.BeginShaderMode(pending!.Shader);
        Blit(Picture, pendingTint, targetWidth, targetHeight);
        Raylib.EndShaderMode();
        pending = null;
    }

    private void Blit(RenderTexture2D source, Color tint, int targetWidth, int targetHeight)
    {
        // Replace, not blend: the picture's alpha is a by-product of blending inside it, not coverage.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom-up: a negative height flips them upright.
        Raylib.DrawTexturePro(source.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, targetWidth, targetHeight), Vector2.Zero, 0f, tint);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private static RenderTexture2D CreateWithDepth(int w, int h)
    {
        var target = Raylib.LoadRenderTexture(w, h);
        Sampled(target.Texture);
        return target;
    }

    private static unsafe RenderTexture2D CreateColourOnly(int w, int h)
    {
        const PixelFormat Format = PixelFormat.UncompressedR8G8B8A8;
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture = new Texture2D { Id = Rlgl.LoadTexture(null, w, h, Format, 1), Width = w, Height = h, Mipmaps = 1, Format = Format };
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        Sampled(target.Texture);
        return target;
    }

    private static void Sampled(Texture2D texture)
    {
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    private void Release()
    {
        if (world.Id != 0)
        {
            Raylib.UnloadRenderTexture(world);
        }
        if (spare.Id != 0)
        {
            Raylib.UnloadRenderTexture(spare);
        }
        world = default;
        spare = default;
        width = 0;
        height = 0;
    }
}
