using System.Numerics;
using Keepsake.Desktop.Ui;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;
using Raylib_cs;
using Color = Keepsake.Platform.Core.Color;

namespace Keepsake.Desktop.Tests.Ui;

[Collection(WindowCollection.Name)]
public sealed class WidgetRenderingTests
{
    private static readonly Color Background = Color.Black;

    [Fact]
    public void Widgets_AreDrawnWhereTheirRectanglesSay_AndNowhereElse()
    {
        using var engine = new Engine();
        engine.Input.SetScreenSize(WindowFixture.Width, WindowFixture.Height);
        var canvas = new SceneObject("canvas");
        canvas.Add<Canvas>();
        Image(canvas, 40, 40, 100, 60, Color.Red);
        var bar = Image(canvas, 40, 200, 200, 30, Color.Blue);
        bar.Fill = FillMethod.Horizontal;
        bar.FillAmount = 0.25f;
        var ring = Image(canvas, 300, 150, 80, 80, Color.Green);
        ring.CornerRadius = 40;
        ring.Fill = FillMethod.Radial;
        ring.FillOrigin = FillOrigin.Top;
        ring.FillAmount = 0.5f;
        var label = Box(canvas, 400, 250, 200, 60).Add<LabelWidget>();
        label.Text = "Hi <b>there</b>";
        label.FontSize = 32;
        label.Color = Color.White;

        using var painter = new WidgetPainter(engine.Log);
        var shot = Draw(engine, painter);
        try
        {
            // Screen rows count from the top: a rectangle at y..y+h from the bottom covers rows 360-y-h .. 360-y.
            Assert.Equal(Color.Red, At(shot, 90, 290));
            Assert.Equal(Color.Red, At(shot, 42, 318));
            Assert.Equal(Background, At(shot, 37, 290));
            Assert.Equal(Background, At(shot, 90, 256));
            Assert.Equal(Background, At(shot, 143, 290));

            Assert.Equal(Color.Blue, At(shot, 60, 145));
            Assert.Equal(Background, At(shot, 100, 145));

            Assert.Equal(Color.Green, At(shot, 365, 170));
            Assert.Equal(Background, At(shot, 315, 170));
            Assert.Equal(Background, At(shot, 302, 152));

            Assert.InRange(LitPixels(shot, 400, 50, 200, 60), 200, 200 * 60 / 2);
            Assert.Equal(0, LitPixels(shot, 400, 115, 200, 40));
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }

    [Fact]
    public void AGroupsAlpha_FadesItsWidgets_AndAHiddenGroupDrawsNothing()
    {
        using var engine = new Engine();
        engine.Input.SetScreenSize(WindowFixture.Width, WindowFixture.Height);
        var canvas = new SceneObject("canvas");
        canvas.Add<Canvas>();
        var half = Image(canvas, 100, 100, 50, 50, Color.White);
        half.Object.Add<WidgetGroup>().Alpha = 0.5f;
        var hidden = Image(canvas, 300, 100, 50, 50, Color.White);
        hidden.Object.Add<WidgetGroup>().Alpha = 0f;

        using var painter = new WidgetPainter(engine.Log);
        var shot = Draw(engine, painter);
        try
        {
            var faded = Raylib.GetImageColor(shot, 125, 235);
            Assert.InRange((int)faded.R, 120, 135);
            Assert.Equal(Background, At(shot, 325, 235));
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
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

    private static Image Draw(Engine engine, WidgetPainter painter)
    {
        // The first paint loads the fonts; the picture is read from the second, before the buffers swap.
        for (var frame = 0; frame < 2; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            painter.Paint(engine);
            if (frame == 1)
            {
                Rlgl.DrawRenderBatchActive();
                var shot = Raylib.LoadImageFromScreen();
                Raylib.EndDrawing();
                return shot;
            }
            Raylib.EndDrawing();
        }
        throw new InvalidOperationException("unreachable");
    }

    private static Color At(Image image, int x, int y)
    {
        var c = Raylib.GetImageColor(image, x, y);
        return new Color(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
    }

    private static int LitPixels(Image image, int x, int top, int width, int height)
    {
        var lit = 0;
        for (var row = top; row < top + height; row++)
        {
            for (var column = x; column < x + width; column++)
            {
                var c = Raylib.GetImageColor(image, column, row);
                if (c.R + c.G + c.B > 60)
                {
                    lit++;
                }
            }
        }
        return lit;
    }
}
