using System.Numerics;
using Keepsake.Platform.Rendering;
using Raylib_cs;
using Material = Keepsake.Platform.Rendering.Material;

namespace Keepsake.Desktop.Rendering;

/// <summary>
/// The post-process stage: the world is drawn into one render texture, each effect draws it through its shader into
/// the other, and the last result goes to the screen. Each effect is held back until the next one arrives, so the last
/// draws straight onto the screen and the picture is not copied once more. Textures follow the window's size.
/// </summary>
internal sealed class ScreenEffects(ShaderLibrary shaders) : PostProcessContext, IDisposable
{
    private RenderTexture2D current;
    private RenderTexture2D spare;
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
            current = Create(width, height);
            spare = Create(width, height);
        }
        AppliedThisFrame = 0;
        pending = null;
        Raylib.BeginTextureMode(current);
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
            Raylib.BeginTextureMode(spare);
            DrawPending(width, height);
            Raylib.EndTextureMode();
            (current, spare) = (spare, current);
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
            Blit(current, Color.White, screenWidth, screenHeight);
            return;
        }
        DrawPending(screenWidth, screenHeight);
    }

    public void Dispose() => Release();

    private void DrawPending(int targetWidth, int targetHeight)
    {
        Raylib.BeginShaderMode(pending!.Shader);
        Blit(current, pendingTint, targetWidth, targetHeight);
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

    private static RenderTexture2D Create(int w, int h)
    {
        var target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return target;
    }

    private void Release()
    {
        if (width > 0)
        {
            Raylib.UnloadRenderTexture(current);
            Raylib.UnloadRenderTexture(spare);
        }
        width = 0;
        height = 0;
    }
}
