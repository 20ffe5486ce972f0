using System.Numerics;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Desktop.Tests.Rendering;

/// <summary>
/// A surface's colour is its material's colour times its vertex colours times the light: under a white sun shining
/// straight at it, with no ambient light, fog or caustics, a surface shows exactly that product.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SurfaceColourTests
{
    private static readonly Color Yellow = new(1f, 1f, 0f);

    public static TheoryData<string, Color, Color, (byte, byte, byte)> Cases => new()
    {
        { ShaderNames.Lit, Yellow, Color.White, (255, 255, 0) },
        { ShaderNames.Lit, Color.White, Yellow, (255, 255, 0) },
        { ShaderNames.Lit, new Color(1f, 0.5f, 0.5f), Yellow, (255, 128, 0) },
        { ShaderNames.Unlit, Yellow, Color.White, (255, 255, 0) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Surface_UnderFullWhiteLight_ShowsVertexColourTimesMaterialColour(string shader, Color vertexColour, Color materialColour, (byte R, byte G, byte B) expected)
    {
        var picture = WindowCapture.Capture(engine =>
        {
            FullLight(engine, 1f);
            Quad(new Vector3(0f, 0f, 3f), vertexColour, new Material(shader, materialColour));
        });
        AssertNear(expected, picture[picture.Width / 2, picture.Height / 2]);
    }

    /// <summary>
    /// Light is worked out on linear values: half the light is half the energy, which the screen shows at about 71 %
    /// of full (the square root of 0.5), and a sun and an ambient light of half each add up to the full colour.
    /// </summary>
    public static TheoryData<float, Color, (byte, byte, byte)> LinearLightCases => new()
    {
        { 0.5f, Color.Black, (180, 180, 0) },
        { 0.25f, Color.Black, (128, 128, 0) },
        { 0.5f, new Color(0.71f, 0.71f, 0.71f), (255, 255, 0) },
    };

    [Theory]
    [MemberData(nameof(LinearLightCases))]
    public void LitSurfaces_AddTheirLightInLinearValues_AndKeepTheirHue(float sun, Color ambient, (byte R, byte G, byte B) expected)
    {
        var picture = WindowCapture.Capture(engine =>
        {
            FullLight(engine, sun);
            engine.Scenes.ActiveScene.Render.Ambient = ambient;
            Quad(new Vector3(0f, 0f, 3f), Yellow, StandardMaterials.Lit(Color.White));
        });
        AssertNear(expected, picture[picture.Width / 2, picture.Height / 2]);
    }

    [Fact]
    public void MeshWithoutVertexColours_DrawnAfterAColouredOne_ShowsItsMaterialColour()
    {
        var picture = WindowCapture.Capture(engine =>
        {
            FullLight(engine, 1f);
            var material = StandardMaterials.Lit(Color.White);
            Quad(new Vector3(-1.2f, 0f, 3f), Yellow, material);
            Quad(new Vector3(1.2f, 0f, 3f), null, material);
        });
        var middle = picture.Height / 2;
        AssertNear((255, 255, 0), picture[picture.Width / 4, middle]);
        AssertNear((255, 255, 255), picture[picture.Width * 3 / 4, middle]);
    }

    private static void AssertNear((byte R, byte G, byte B) expected, (byte R, byte G, byte B) actual) =>
        Assert.True(
            Math.Abs(expected.R - actual.R) <= 3 && Math.Abs(expected.G - actual.G) <= 3 && Math.Abs(expected.B - actual.B) <= 3,
            $"expected {expected}, drawn {actual}");

    /// <summary>A camera at the origin looking along +Z on black, a white sun shining the same way, no ambient light.</summary>
    private static void FullLight(Engine engine, float intensity)
    {
        engine.Scenes.ActiveScene.Render.Ambient = Color.Black;
        new SceneObject("sun").Add<DirectionalLight>().Intensity = intensity;
        var camera = new SceneObject("camera").Add<OutputCamera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.Background = Color.Black;
    }

    /// <summary>A 2 × 2 square facing the camera, its corners coloured <paramref name="vertexColour"/> (none when null).</summary>
    private static void Quad(Vector3 position, Color? vertexColour, Material material)
    {
        var b = new MeshBuilder();
        var towardsCamera = -Vector3.UnitZ;
        var colour = vertexColour ?? Color.White;
        var corners = new int[4];
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector3(i is 1 or 2 ? 1f : -1f, i >= 2 ? 1f : -1f, 0f);
            corners[i] = b.AddVertex(corner, towardsCamera, Vector2.Zero, colour);
        }
        b.AddQuad(corners[0], corners[1], corners[2], corners[3]);
        var mesh = b.Build("quad");
        Assert.Equal(vertexColour is null || vertexColour == Color.White, mesh.Colors is null);
        var o = new SceneObject("quad");
        o.Transform.Position = position;
        var view = o.Add<MeshView>();
        view.Mesh = mesh;
        view.Material = material;
    }
}
