using System.Numerics;
using Keepsake.Desktop.Rendering;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Desktop.Tests.Rendering;

/// <summary>
/// Each surface is drawn by a program compiled for just its features, so a mistake in one combination would only show
/// on the surfaces that have it: every combination is drawn here side by side.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SurfaceFeaturesTests
{
    private const int Columns = 8;
    private const float Spacing = 2.2f;
    private const float Distance = 10f;
    private static readonly Color Water = new(0.05f, 0.3f, 0.45f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryCombinationOfFeatures_CompilesAndDrawsItsSurface(bool lamp)
    {
        // The lamp belongs to the scene, not the material: every other combination is drawn with it and without.
        var combinations = (int)(SurfaceFeatures.All & ~SurfaceFeatures.Lamp) + 1;
        var picture = WindowCapture.Capture(engine =>
        {
            var render = engine.Scenes.ActiveScene.Render;
            render.Ambient = new Color(0.5f, 0.5f, 0.5f);
            render.Caustics = true;
            var camera = new SceneObject("camera").Add<OutputCamera>();
            camera.ClearMode = CameraClearMode.SolidColor;
            camera.Background = Water;
            if (lamp)
            {
                new SceneObject("lamp").Add<SpotLight>().Range = 30f;
            }
            var texture = TextureBuilder.Checker(8, 2, Color.White, new Color(0.8f, 0.8f, 0.8f));
            for (var i = 0; i < combinations; i++)
            {
                var features = (SurfaceFeatures)i;
                var o = new SceneObject($"surface {features}");
                o.Transform.Position = CellCentre(i);
                var view = o.Add<MeshView>();
                view.Mesh = MeshBuilder.Box(new Vector3(1.6f, 1.6f, 0.1f));
                view.Material = new Material(features.HasFlag(SurfaceFeatures.Lit) ? ShaderNames.Lit : ShaderNames.Unlit, Color.White)
                {
                    ReceivesCaustics = features.HasFlag(SurfaceFeatures.Caustics),
                    RimLight = features.HasFlag(SurfaceFeatures.Rim) ? new Color(0.3f, 0.3f, 0.2f) : Color.Black,
                    // Far nearer than the surface: it fades nothing away here, and the fading program still draws it.
                    NearFade = features.HasFlag(SurfaceFeatures.NearFade) ? 0.5f : 0f,
                    Texture = features.HasFlag(SurfaceFeatures.Textured) ? texture : null,
                };
            }
        });
        var missing = new List<SurfaceFeatures>();
        var halfWidth = Distance * MathF.Tan(30f * MathF.PI / 180f) * picture.Width / picture.Height;
        var halfHeight = Distance * MathF.Tan(30f * MathF.PI / 180f);
        for (var i = 0; i < combinations; i++)
        {
            var centre = CellCentre(i);
            var x = (int)(picture.Width * (0.5f + centre.X / halfWidth * 0.5f));
            var y = (int)(picture.Height * (0.5f - centre.Y / halfHeight * 0.5f));
            if (Picture.Near(picture[x, y], Water, 12))
            {
                missing.Add((SurfaceFeatures)i);
            }
        }
        Assert.True(missing.Count == 0, $"not drawn: {string.Join("; ", missing)}");
    }

    private static Vector3 CellCentre(int i) =>
        new(((i % Columns) - (Columns - 1) / 2f) * Spacing, ((i / Columns) - 1.5f) * Spacing, Distance);
}
