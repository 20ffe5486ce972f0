/*
 * Draws small scenes with the engine and checks the captured pictures for placement, fog, sky and
 * screen effects. Each test hands WindowCapture.Capture a callback that builds the scene from the
 * helpers at the end of the class: Camera supplies light and view, Box the objects, and
 * FoggedCamera, Stripes and Tinted build on those. The checks use regions, thresholds and
 * tolerances instead of comparing with stored images. A test that adds a screen effect does so
 * after Stripes, because the effect belongs on the camera that Stripes creates.
 */
using System.Numerics;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class RenderedSceneTests
{
    /// <summary>
    /// Serves as clear colour and fog colour alike. In bytes it is about (26, 102, 153), which
    /// fails the red and green predicates of these tests, so background pixels are not mistaken for
    /// boxes.
    /// </summary>
    private static readonly Color Water = new(0.1f, 0.4f, 0.6f);

    [Fact]
    public void ObjectsToTheRightAndAbove_AppearOnTheRightAndAtTheTop()
    {
        var picture = WindowCapture.Capture(engine =>
        {
            Camera(engine);
            Box(new Vector3(3f, 0f, 10f), Color.Red);
            Box(new Vector3(-3f, 2.5f, 10f), Color.Green);
        });
        static bool Red((byte R, byte G, byte B) p) => p.R > 150 && p.G < 80;
        static bool Green((byte R, byte G, byte B) p) => p.G > 150 && p.R < 80;
        Assert.True(picture.Share(0.5, 0, 1, 1, Red) > 0.02, "the box at +X is not on the right");
        // The empty half is checked too, so a mirrored picture fails instead of passing on the
        // first share alone.
        Assert.Equal(0, picture.Share(0, 0, 0.5, 1, Red));
        Assert.True(picture.Share(0, 0, 0.5, 0.5, Green) > 0.01, "the box at −X, +Y is not top left");
        Assert.Equal(0, picture.Share(0, 0.5, 1, 1, Green));
    }

    [Fact]
    public void FogColour_FillsTheFarField_AndSwallowsDistantObjects()
    {
        var picture = WindowCapture.Capture(engine =>
        {
            FoggedCamera(engine).Background = Water;
            Box(new Vector3(-2f, 0f, 4f), Color.White); // before the fog starts
            Box(new Vector3(2f, 0f, 18.5f), Color.White); // nearly at its end
        });
        var centre = (picture.Width / 2, picture.Height / 2);
        Assert.True(picture.Share(0, 0, 1, 0.2, p => Picture.Near(p, Water, 3)) > 0.95, "the far field is not fog-coloured");
        // Samples the middle row at 18 % and 56 % of the width, where the left, near box and the
        // right, far box appear.
        var near = picture[(int)(picture.Width * 0.18), centre.Item2];
        var far = picture[(int)(picture.Width * 0.56), centre.Item2];
        Assert.True(near.R > 180, $"the near box is fogged: {near}");
        // 17.5 units away, 5 to 20 of fog: about 83 % water colour, 17 % white.
        Assert.True(Picture.Near(far, Water, 50) && !Picture.Near(far, Water, 10), $"the far box is not mostly fog: {far}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SurfacePastTheFogsEnd_ShowsAsFogColour_WhetherTheViewIsClearedToItOrNot(bool clearedToFog)
    {
        // Cleared to the fog's colour, the view may end where the fog does; cleared to another, the far wall must
        // still be drawn, fully fogged, in front of that colour.
        var red = new Color(0.7f, 0.1f, 0.1f);
        var picture = WindowCapture.Capture(engine =>
        {
            FoggedCamera(engine).Background = clearedToFog ? Water : red;
            // The 2-unit box becomes a wall 20 wide and 20 high whose front lies at z = 29, well
            // past the fog's end at 20.
            Box(new Vector3(0f, 0f, 30f), Color.White).Transform.LocalScale = new Vector3(10f, 10f, 1f);
        });
        Assert.True(picture.Share(0.4, 0.4, 0.6, 0.6, p => Picture.Near(p, Water, 3)) > 0.99, $"the far wall is not fog-coloured: {picture[picture.Width / 2, picture.Height / 2]}");
        // The wall does not reach the corner, so this pixel shows what the view was cleared to.
        Assert.True(Picture.Near(picture[4, 4], clearedToFog ? Water : red, 3), $"the corner is not the clear colour: {picture[4, 4]}");
    }

    [Fact]
    public void Sky_FillsWhatTheSurfacesLeaveOpen_BehindSolidOnes_AndUnderTransparentOnes()
    {
        var top = new Color(0.1f, 0.2f, 0.9f);
        var picture = WindowCapture.Capture(engine =>
        {
            var render = engine.Scenes.ActiveScene.Render;
            render.SkyTop = top;
            // The horizon has the same blue as the top, 0.9, so undimmed sky between the two keeps
            // a blue of about 230. The DimSky test below depends on that.
            render.SkyHorizon = new Color(0.9f, 0.9f, 0.9f);
            render.SkyBottom = new Color(0.2f, 0.5f, 0.2f);
            var camera = Camera(engine);
            camera.ClearMode = CameraClearMode.Sky;
            // Pitches the view 35 degrees up. The middle ray then meets the red box's front, 9
            // units off, at a height of 9 × tan 35° ≈ 6.3, inside its span from 5 to 7.
            camera.Transform.EulerAngles = new Vector3(-35f, 0f, 0f);
            Box(new Vector3(0f, 6f, 10f), Color.Red);
            var glass = Box(new Vector3(-3.5f, 6f, 10f), Color.Black);
            glass.Material = new Material(ShaderNames.Unlit, new Color(0f, 0f, 0f, 0.5f)) { Transparent = true, ReceivesCaustics = false };
        });
        static bool Red((byte R, byte G, byte B) p) => p.R > 200 && p.G < 40 && p.B < 40;
        Assert.True(Red(picture[picture.Width / 2, picture.Height / 2]), $"the sky covers the solid box: {picture[picture.Width / 2, picture.Height / 2]}");
        Assert.True(picture.Share(0.7, 0, 1, 0.15, p => Picture.Near(p, top, 40)) > 0.9, "the sky's top colour is not over the view's top");
        // Half-clear black over the sky: the sky's blue at half strength shows through it, left of the solid box.
        static bool DimSky((byte R, byte G, byte B) p) => p.B > 80 && p.B < 160 && p.B > p.R + 40;
        Assert.True(picture.Share(0.25, 0.35, 0.48, 0.65, DimSky) > 0.05, "the sky does not show through the transparent box");
        // Open sky must not pass as dimmed, or the check above would prove nothing about the box.
        Assert.Equal(0, picture.Share(0.7, 0, 1, 0.15, DimSky));
    }

    /// <summary>
    /// Null adds no effect at all, whereas 0 runs the effect with nothing to do; comparing the two
    /// shows that the pass itself leaves the picture alone.
    /// </summary>
    [Fact]
    public void RadialBlur_ChangesThePicture_OnlyWhenItsAmountIsAboveZero()
    {
        var plain = WindowCapture.Capture(engine => Stripes(engine, amount: null));
        var zero = WindowCapture.Capture(engine => Stripes(engine, amount: 0f));
        var strong = WindowCapture.Capture(engine => Stripes(engine, amount: 0.8f));
        Assert.True(zero.DifferenceFrom(plain) < 1.0, $"amount 0 changed the picture by {zero.DifferenceFrom(plain):0.00}");
        Assert.True(strong.DifferenceFrom(plain) > 5.0, $"amount 0.8 changed the picture by only {strong.DifferenceFrom(plain):0.00}");
    }

    [Fact]
    public void RadialBlur_TakesAsManyTapsAsItsMaterialAsks_OneTapBeingThePixelItself()
    {
        var plain = WindowCapture.Capture(engine => Stripes(engine, amount: null));
        var oneTap = WindowCapture.Capture(engine => Stripes(engine, amount: 0.8f, samples: 1));
        var twoTaps = WindowCapture.Capture(engine => Stripes(engine, amount: 0.8f, samples: 2));
        var twelveTaps = WindowCapture.Capture(engine => Stripes(engine, amount: 0.8f, samples: 12));
        // The amount is as strong as in the other captures, so only the number of taps can keep
        // the picture unchanged.
        Assert.True(oneTap.DifferenceFrom(plain) < 1.0, $"one tap changed the picture by {oneTap.DifferenceFrom(plain):0.00}");
        Assert.True(twoTaps.DifferenceFrom(plain) > 5.0, $"two taps changed the picture by only {twoTaps.DifferenceFrom(plain):0.00}");
        Assert.True(twelveTaps.DifferenceFrom(twoTaps) > 1.0, $"twelve taps drew what two do ({twelveTaps.DifferenceFrom(twoTaps):0.00})");
    }

    [Fact]
    public void HurtEffect_ReddensTheEdgesOfTheView_AndLeavesItsMiddleAsItWas()
    {
        var plain = WindowCapture.Capture(engine => Stripes(engine, amount: null));
        var hurt = WindowCapture.Capture(engine =>
        {
            Stripes(engine, amount: null);
            var material = StandardMaterials.Hurt();
            material.SetFloat(StandardMaterials.EffectAmount, 1f);
            material.SetFloat(StandardMaterials.Blur, 1f);
            // Stripes has already made the camera, so the effect goes onto that one and not onto a
            // second.
            engine.Rendering.Camera!.Object.Add<ScreenEffect>().Effect = material;
        });
        static bool Red((byte R, byte G, byte B) p) => p.R > 100 && p.R > p.G * 1.5 && p.R > p.B * 1.5;
        Assert.True(hurt.Share(0, 0, 0.05, 0.08, Red) > 0.9, $"the corner is not red: {hurt[10, 10]}");
        // Shows that the red in the corner comes from the effect and not from the scene.
        Assert.Equal(0, plain.Share(0, 0, 0.05, 0.08, Red));
        var (cx, cy) = (plain.Width / 2, plain.Height / 2);
        // The middle fifth of the view: a touch of blur at most, no red.
        var middle = hurt.Share(0.4, 0.4, 0.6, 0.6, p => !Red(p));
        Assert.Equal(1.0, middle);
        // The whole middle was tested only for redness; this holds the centre pixel to its former
        // colour within 6 steps per channel.
        Assert.True(Picture.Near(hurt[cx, cy], ToColor(plain[cx, cy]), 6), $"the middle changed: {plain[cx, cy]} → {hurt[cx, cy]}");
    }

    [Fact]
    public void ChainedEffects_EachRunOverTheResultOfTheOneBefore()
    {
        // Red only, then green and blue only: together they leave nothing; either alone leaves colour.
        var redOnly = WindowCapture.Capture(engine => Tinted(engine, new Color(1f, 0f, 0f, 1f)));
        // A white pixel goes from (1, 1, 1) to (1, 0, 0) and then to black. Had the second tint
        // run over the untouched scene, the pixel would end as (0, 1, 1).
        var both = WindowCapture.Capture(engine => Tinted(engine, new Color(1f, 0f, 0f, 1f), new Color(0f, 1f, 1f, 1f)));
        // Only the white stripes can pass: the water background has too little red to reach 150
        // after tinting.
        Assert.True(redOnly.Share(0, 0, 1, 1, p => p.R > 150 && p.G < 10 && p.B < 10) > 0.1, $"the red tint alone shows no red stripes: {redOnly[redOnly.Width / 2, redOnly.Height / 2]}");
        Assert.True(both.Share(0, 0, 1, 1, p => p.R < 10 && p.G < 10 && p.B < 10) > 0.99, "the second tint did not run over the first");
    }

    /// <summary>
    /// Adds one ScreenEffect per tint, in the order given, to the same camera.
    /// </summary>
    private static void Tinted(Engine engine, params Color[] tints)
    {
        Stripes(engine, amount: null);
        var camera = engine.Rendering.Camera!;
        foreach (var tint in tints)
        {
            camera.Object.Add<ScreenEffect>().Effect = StandardMaterials.Tint(tint);
        }
    }

    /// <summary>
    /// Fills the view with upright stripes, whose hard edges make a blur measurable. A null amount
    /// leaves the camera without an effect, and samples is then ignored.
    /// </summary>
    private static void Stripes(Engine engine, float? amount, int samples = StandardMaterials.RadialBlurSamples)
    {
        var camera = Camera(engine);
        for (var i = -6; i <= 6; i++)
        {
            // Each box is 2 × 0.6 = 1.2 wide, equal to the spacing, so the 13 stripes touch
            // without gaps. Even numbers are white, which puts a white stripe in the middle.
            Box(new Vector3(i * 1.2f, 0f, 10f), i % 2 == 0 ? Color.White : Color.Black).Transform.LocalScale = new Vector3(0.6f, 8f, 1f);
        }
        if (amount is { } a)
        {
            var effect = camera.Object.Add<ScreenEffect>();
            effect.Effect = StandardMaterials.RadialBlur();
            effect.Effect.SetFloat(StandardMaterials.EffectAmount, a);
            effect.Effect.SetFloat(StandardMaterials.Samples, samples);
        }
    }

    /// <summary>
    /// Turns bytes back into the 0..1 range so that a pixel of one picture can be the target colour
    /// for Near.
    /// </summary>
    private static Color ToColor((byte R, byte G, byte B) p) => new(p.R / 255f, p.G / 255f, p.B / 255f);

    /// <summary>The test camera in water fog from 5 to 20 units.</summary>
    private static OutputCamera FoggedCamera(Engine engine)
    {
        var render = engine.Scenes.ActiveScene.Render;
        render.Fog = true;
        render.FogColor = Water;
        render.FogStart = 5f;
        render.FogEnd = 20f;
        return Camera(engine);
    }

    /// <summary>
    /// Sets up light, ambient and a camera cleared to Water. The camera is returned so that a test
    /// can change its background, clear mode or angle afterwards.
    /// </summary>
    private static OutputCamera Camera(Engine engine)
    {
        var light = new SceneObject("sun");
        light.Transform.EulerAngles = new Vector3(30f, 20f, 0f);
        light.Add<DirectionalLight>();
        engine.Scenes.ActiveScene.Render.Ambient = new Color(0.6f, 0.6f, 0.6f);
        var camera = new SceneObject("camera").Add<OutputCamera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.Background = Water;
        return camera;
    }

    /// <summary>
    /// Position is the centre of a cube 2 units wide, so its front lies one unit nearer than the
    /// given z. The unlit material keeps the sun from shading the colour, which lets tests use
    /// fixed thresholds.
    /// </summary>
    private static MeshView Box(Vector3 position, Color color)
    {
        var o = new SceneObject("box");
        o.Transform.Position = position;
        var view = o.Add<MeshView>();
        view.Mesh = MeshBuilder.Box(new Vector3(2f, 2f, 2f));
        view.Material = StandardMaterials.Unlit(color);
        return view;
    }
}
