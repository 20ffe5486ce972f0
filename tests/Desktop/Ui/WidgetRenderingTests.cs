/*
 * Draws small widget trees into the shared test window and checks the colours of the captured
 * picture. Each test builds a black-cleared camera and a canvas inside the capture callback,
 * places widgets by rectangles measured from the bottom left, then reads single pixels or the
 * share of pixels in an area that meet a condition. Text is judged by shares because its exact
 * pixels depend on the font.
 */
using System.Numerics;
using Keepsake.Desktop.Tests.Rendering;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Desktop.Tests.Ui;

[Collection(WindowCollection.Name)]
public sealed class WidgetRenderingTests
{
    /// <summary>
    /// Subtracting a height from this turns a position measured from the bottom into a picture row.
    /// </summary>
    private const int Bottom = WindowCapture.Height;

    [Fact]
    public void Widgets_AreDrawnWhereTheirRectanglesSay_AndNowhereElse()
    {
        var picture = WindowCapture.Capture(_ =>
        {
            var canvas = Canvas();
            Image(canvas, 40, 40, 100, 60, Color.Red);
            var bar = Image(canvas, 40, 200, 200, 30, Color.Blue);
            bar.Fill = FillMethod.Horizontal;
            // A quarter of 200 is 50, so blue covers x 40 to 90: the check at x 60 finds it and
            // the one at x 100 finds black.
            bar.FillAmount = 0.25f;
            var ring = Image(canvas, 300, 150, 80, 80, Color.Green);
            // A radius of half the side makes the square a disc centred on (340, 190). Half a
            // radial fill from the top covers its right side, so x 365 is green and x 315 is
            // black.
            ring.CornerRadius = 40;
            ring.Fill = FillMethod.Radial;
            ring.FillStart = FillStart.Top;
            ring.FillAmount = 0.5f;
            var label = Box(canvas, 400, 250, 200, 60).Add<LabelWidget>();
            label.Text = "Hi <b>there</b>";
            label.FontSize = 32;
        });

        // Picture rows count from the top: a rectangle at y..y+h from the bottom covers rows 360-y-h .. 360-y.
        Assert.Equal((255, 0, 0), picture[90, Bottom - 70]);
        // Just inside the corner; the three checks after it lie 3 to 4 pixels outside the left,
        // top and right edges.
        Assert.Equal((255, 0, 0), picture[42, Bottom - 42]);
        Assert.Equal((0, 0, 0), picture[37, Bottom - 70]);
        Assert.Equal((0, 0, 0), picture[90, Bottom - 104]);
        Assert.Equal((0, 0, 0), picture[143, Bottom - 70]);

        Assert.Equal((0, 0, 255), picture[60, Bottom - 215]);
        Assert.Equal((0, 0, 0), picture[100, Bottom - 215]);

        Assert.Equal((0, 255, 0), picture[365, Bottom - 190]);
        Assert.Equal((0, 0, 0), picture[315, Bottom - 190]);
        // About 54 from the disc's centre, so outside its radius of 40 as well as on the unfilled
        // side.
        Assert.Equal((0, 0, 0), picture[302, Bottom - 152]);

        static bool Lit((byte R, byte G, byte B) p) => p.R + p.G + p.B > 60;
        // The label covers rows 50 to 110. Some pixels must be lit, but no more than half, or a
        // solid box was drawn instead of letters.
        Assert.InRange(picture.Share(400.0 / 640, 50.0 / 360, 1, 110.0 / 360, Lit), 0.01, 0.5);
        // Rows 115 to 155 lie just below the label and must stay empty.
        Assert.Equal(0, picture.Share(400.0 / 640, 115.0 / 360, 1, 155.0 / 360, Lit));
    }

    [Fact]
    public void AGroupsAlpha_FadesItsWidgets_AndAHiddenGroupDrawsNothing()
    {
        var picture = WindowCapture.Capture(_ =>
        {
            var canvas = Canvas();
            Image(canvas, 100, 100, 50, 50, Color.White).Object.Add<WidgetGroup>().Alpha = 0.5f;
            Image(canvas, 300, 100, 50, 50, Color.White).Object.Add<WidgetGroup>().Alpha = 0f;
        });

        // White at half alpha over black comes to about 127; the range leaves room for rounding.
        Assert.InRange((int)picture[125, Bottom - 125].R, 120, 135);
        Assert.Equal((0, 0, 0), picture[325, Bottom - 125]);
    }

    [Fact]
    public void Text_shows_what_is_behind_it_between_its_strokes()
    {
        var picture = WindowCapture.Capture(_ =>
        {
            var canvas = Canvas();
            Image(canvas, 100, 100, 300, 80, Color.Blue);
            var label = Box(canvas, 100, 100, 300, 80).Add<LabelWidget>();
            label.Text = "Hi <b>there</b>";
            label.FontSize = 48;
        });

        // The glyphs' atlas holds only their coverage: each glyph's rectangle must blend, white over blue, never
        // paint a box of its own over what lies behind.
        static bool Boxed((byte R, byte G, byte B) p) => p.B < 250;
        // Blending white over blue raises red and green and leaves blue at full, so a drop in blue
        // can only come from something else painted there.
        static bool Stroke((byte R, byte G, byte B) p) => p.R > 200 && p.G > 200;
        // The label spans heights 100 to 180, which are rows 180 to 260 from the top.
        const double Left = 100.0 / 640, Right = 400.0 / 640, Top = (Bottom - 180) / 360.0, Low = (Bottom - 100) / 360.0;
        Assert.Equal(0, picture.Share(Left, Top, Right, Low, Boxed));
        Assert.InRange(picture.Share(Left, Top, Right, Low, Stroke), 0.01, 0.5);
    }

    /// <summary>
    /// The black background is what lets the tests read (0, 0, 0) as nothing drawn.
    /// </summary>
    private static SceneObject Canvas()
    {
        var camera = new SceneObject("camera").Add<OutputCamera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.Background = Color.Black;
        var canvas = new SceneObject("canvas");
        canvas.Add<Canvas>();
        return canvas;
    }

    private static SceneObject Box(SceneObject parent, float x, float y, float width, float height)
    {
        var node = new SceneObject("box");
        node.Transform.SetParent(parent.Transform, keepWorldPose: false);
        node.Add<WidgetRect>().Pin(Vector2.Zero, new Vector2(width, height), new Vector2(x, y));
        return node;
    }

    private static ImageWidget Image(SceneObject parent, float x, float y, float width, float height, Color color)
    {
        var image = Box(parent, x, y, width, height).Add<ImageWidget>();
        image.Color = color;
        return image;
    }
}
