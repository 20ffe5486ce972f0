using System.Numerics;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Desktop.Tests.Rendering;

/// <summary>The material settings that shape how a surface reads: the outline light and the fade near the camera.</summary>
[Collection(WindowCollection.Name)]
public sealed class SurfaceLookTests
{
    private static readonly Color Water = new(0.05f, 0.3f, 0.45f);
    private static readonly Color Olive = new(0.2f, 0.25f, 0.08f);

    [Fact]
    public void RimLight_BrightensTheOutline_NotTheMiddle_AndStillShowsDeepInTheFog()
    {
        var plain = WindowCapture.Capture(engine => Ball(engine, Color.Black, distance: 4f));
        var rimmed = WindowCapture.Capture(engine => Ball(engine, new Color(0.8f, 0.8f, 0.5f), distance: 4f));
        var (cx, cy) = (plain.Width / 2, plain.Height / 2);
        // The ball of radius 1 at 4 units reaches 0.22 of the height from the middle; this is just inside its edge.
        var edge = (cx, cy - (int)(plain.Height * 0.215));
        Assert.True(Brightness(rimmed[edge.cx, edge.Item2]) > Brightness(plain[edge.cx, edge.Item2]) + 40, $"the outline is not lit: {plain[edge.cx, edge.Item2]} → {rimmed[edge.cx, edge.Item2]}");
        Assert.True(Math.Abs(Brightness(rimmed[cx, cy]) - Brightness(plain[cx, cy])) < 6, $"the middle changed: {plain[cx, cy]} → {rimmed[cx, cy]}");

        // 17 units off, 80 % into the fog, the plain ball has nearly gone into the water; the outline shows half as much again.
        var water = WindowCapture.Capture(Scene);
        var farPlain = WindowCapture.Capture(engine => Ball(engine, Color.Black, distance: 17f)).DifferenceFrom(water);
        var farRimmed = WindowCapture.Capture(engine => Ball(engine, new Color(0.8f, 0.8f, 0.5f), distance: 17f)).DifferenceFrom(water);
        Assert.True(farRimmed > farPlain * 1.4, $"the far outline does not stand out from the water ({farPlain:0.000} → {farRimmed:0.000})");
    }

    public static TheoryData<float, bool> NearFadeCases => new()
    {
        { 0.8f, false },
        { 6f, true },
    };

    [Theory]
    [MemberData(nameof(NearFadeCases))]
    public void NearFade_HidesASurfaceCloseToTheCamera_AndKeepsItWholeFarther(float distance, bool shown)
    {
        var picture = WindowCapture.Capture(engine =>
        {
            Scene(engine);
            var o = new SceneObject("blade");
            o.Transform.Position = new Vector3(0f, 0f, distance);
            o.Transform.LocalScale = new Vector3(distance, distance, 1f);
            var view = o.Add<MeshView>();
            view.Mesh = MeshBuilder.Box(new Vector3(1f, 1f, 0.01f));
            view.Material = new Material(ShaderNames.Unlit, Color.White) { NearFade = 4f };
        });
        var white = picture.Share(0.45, 0.45, 0.55, 0.55, p => p.R > 200 && p.G > 200 && p.B > 200);
        Assert.Equal(shown, white > 0.95);
        if (!shown)
        {
            Assert.True(white < 0.05, $"the near surface still covers {white:P0} of the middle");
        }
    }

    [Fact]
    public void TextureDetail_FarSandShowsItsMeanColour_InsideTheDistanceItsGrain()
    {
        var grainy = WindowCapture.Capture(engine => Sand(engine, detail: float.PositiveInfinity));
        var wholeBeyond = WindowCapture.Capture(engine => Sand(engine, detail: 6f));
        var fading = WindowCapture.Capture(engine => Sand(engine, detail: 12f));
        static double Mean(Picture p) => Enumerable.Range(0, 200).Average(i => Brightness(p[p.Width * (200 + i * 3) / 1000, p.Height / 2]));
        var grain = grainy.DistinctColours();
        Assert.True(grain > 60, $"the near sand shows no grain ({grain} colours)");
        // Wholly beyond the distance: one flat colour, as bright on average as the grain it stands for.
        Assert.True(wholeBeyond.DistinctColours() < 12, $"the far sand still shows grain ({wholeBeyond.DistinctColours()} colours)");
        Assert.True(Math.Abs(Mean(wholeBeyond) - Mean(grainy)) < 4, $"the mean colour is off: {Mean(grainy):0.0} → {Mean(wholeBeyond):0.0}");
        // 8 units off, inside a 12-unit distance whose fade starts at 7.2: most of the grain, and no step in brightness.
        Assert.True(fading.DistinctColours() > 20, $"sand inside the distance lost its grain ({fading.DistinctColours()} colours)");
        Assert.True(Math.Abs(Mean(fading) - Mean(grainy)) < 4, $"the fading sand changed brightness: {Mean(grainy):0.0} → {Mean(fading):0.0}");
    }

    [Fact]
    public void TextureDetail_FarSandDrawnInItsMeanColour_AllocatesNothingFrameAfterFrame()
    {
        // The frames are drawn by unoptimised code in a debug build, as in the first seconds of a release one: what
        // the optimiser would take away still shows here.
        AllocationWatch? watch = null;
        WindowCapture.Capture(engine =>
        {
            Sand(engine, detail: 6f);
            watch = new SceneObject("watch").Add<AllocationWatch>();
        }, frames: AllocationWatch.LastFrame + 2);
        Assert.Equal(0, watch!.Allocated);
    }

    /// <summary>Reads what the main thread allocated over a few whole frames, once the first ones have made what they need.</summary>
    private sealed class AllocationWatch : Behaviour
    {
        public const int FirstFrame = 6;
        public const int LastFrame = 12;

        private long atFirst;

        public long Allocated { get; private set; } = -1;

        protected override void OnFrame()
        {
            if (Clock.FrameCount == FirstFrame)
            {
                atFirst = GC.GetAllocatedBytesForCurrentThread();
            }
            else if (Clock.FrameCount == LastFrame)
            {
                Allocated = GC.GetAllocatedBytesForCurrentThread() - atFirst;
            }
        }
    }

    private static double Brightness((byte R, byte G, byte B) p) => (p.R + p.G + p.B) / 3.0;

    /// <summary>A sand wall filling the view 8 units ahead, unlit, under a texture detail distance.</summary>
    private static void Sand(Engine engine, float detail)
    {
        Scene(engine);
        engine.Scenes.ActiveScene.Render.TextureDetailDistance = detail;
        var o = new SceneObject("sand");
        o.Transform.Position = new Vector3(0f, 0f, 8f);
        var view = o.Add<MeshView>();
        view.Mesh = MeshBuilder.Box(new Vector3(40f, 40f, 0.1f));
        view.Material = new Material(ShaderNames.Unlit, Color.White) { Texture = TextureBuilder.Sand(), Tiling = new Vector2(8f, 8f) };
    }

    /// <summary>A dark olive ball of radius 1 straight ahead, in fog from 5 to 20 units, lit by a weak ambient light.</summary>
    private static void Ball(Engine engine, Color rim, float distance)
    {
        Scene(engine);
        var render = engine.Scenes.ActiveScene.Render;
        render.Fog = true;
        render.FogColor = Water;
        render.FogStart = 5f;
        render.FogEnd = 20f;
        var o = new SceneObject("ball");
        o.Transform.Position = new Vector3(0f, 0f, distance);
        var view = o.Add<MeshView>();
        view.Mesh = MeshBuilder.Sphere(1f, 32, 16);
        view.Material = new Material(ShaderNames.Lit, Olive) { RimLight = rim };
    }

    private static void Scene(Engine engine)
    {
        engine.Scenes.ActiveScene.Render.Ambient = new Color(0.5f, 0.5f, 0.5f);
        var camera = new SceneObject("camera").Add<OutputCamera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.Background = Water;
    }
}
