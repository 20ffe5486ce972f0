using System.Numerics;
using Keepsake.Platform.Ui;
using Raylib_cs;

namespace Keepsake.Desktop.Ui;

public sealed partial class WidgetPainter
{
    private const float RadialStepDegrees = 10f;

    private static void DrawImage(ImageWidget image, in WidgetEntry entry, float screenHeight)
    {
        var color = Rendering.Colors.ToRaylib(entry.Color);
        if (color.A == 0 || image.FillAmount <= 0f)
        {
            return;
        }
        var radius = image.CornerRadius * entry.Scale;
        if (image.Fill == FillMethod.Radial && image.FillAmount < 1f)
        {
            DrawRadial(image, entry.Rect, radius, color, screenHeight);
            return;
        }
        DrawBox(image.FilledPart(entry.Rect), radius, color, screenHeight);
    }

    private static void DrawArrow(ArrowWidget arrow, in WidgetEntry entry, float screenHeight)
    {
        var color = Rendering.Colors.ToRaylib(entry.Color);
        if (color.A == 0)
        {
            return;
        }
        var rect = entry.Rect;
        var (tip, left, right) = arrow.Corners(MathF.Min(rect.Width, rect.Height) * 0.5f);
        var centre = rect.Center;
        // Widget corners are y up; the screen is y down, which turns left-right-tip into the counter-clockwise order drawn.
        Raylib.DrawTriangle(Flip(centre + tip, screenHeight), Flip(centre + left, screenHeight), Flip(centre + right, screenHeight), color);
    }

    private static Vector2 Flip(Vector2 point, float screenHeight) => new(point.X, screenHeight - point.Y);

    private static void DrawBox(UiRect rect, float radius, Color color, float screenHeight)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        var box = new Rectangle(rect.X, screenHeight - rect.YMax, rect.Width, rect.Height);
        var shorter = MathF.Min(rect.Width, rect.Height);
        radius = MathF.Min(radius, shorter * 0.5f);
        if (radius < 0.5f)
        {
            Raylib.DrawRectangleRec(box, color);
            return;
        }
        Raylib.DrawRectangleRounded(box, radius * 2f / shorter, Math.Clamp((int)(radius / 2f), 4, 16), color);
    }

    /// <summary>
    /// A sweep from the image's centre. A round image (square, corner radius at least half its side) sweeps a circle;
    /// any other sweeps its rectangle, through its corners so the edges stay straight (rounded corners are not cut).
    /// </summary>
    private static void DrawRadial(ImageWidget image, UiRect rect, float radius, Color color, float screenHeight)
    {
        var (start, sweep) = image.RadialSweep();
        var centre = new Vector2(rect.Center.X, screenHeight - rect.Center.Y);
        var half = rect.Size * 0.5f;
        if (MathF.Abs(rect.Width - rect.Height) < 1f && radius >= half.X - 0.5f)
        {
            // Screen angles run clockwise, because y points down.
            var from = -start;
            var to = -(start + sweep);
            var segments = Math.Max(8, (int)(MathF.Abs(sweep) / 6f));
            Raylib.DrawCircleSector(centre, half.X, MathF.Min(from, to), MathF.Max(from, to), segments, color);
            return;
        }
        Span<float> progress = stackalloc float[48];
        var count = SweepPoints(progress, start, MathF.Abs(sweep), half);
        var direction = MathF.Sign(sweep);
        var previous = EdgePoint(centre, half, start);
        for (var i = 1; i < count; i++)
        {
            var next = EdgePoint(centre, half, start + direction * progress[i]);
            DrawTriangleEitherWay(centre, previous, next, color);
            previous = next;
        }
    }

    /// <summary>Distances along the sweep, in order: its start and end, every step between, and each corner it passes.</summary>
    private static int SweepPoints(Span<float> progress, float start, float length, Vector2 half)
    {
        var count = 0;
        progress[count++] = 0f;
        for (var p = RadialStepDegrees; p < length; p += RadialStepDegrees)
        {
            progress[count++] = p;
        }
        var corner = MathF.Atan2(half.Y, half.X) * (180f / MathF.PI);
        foreach (var angle in (ReadOnlySpan<float>)[corner, 180f - corner, 180f + corner, 360f - corner])
        {
            var along = ((angle - start) % 360f + 360f) % 360f;
            if (along > 0f && along < length)
            {
                progress[count++] = along;
            }
        }
        progress[count++] = length;
        progress[..count].Sort();
        return count;
    }

    /// <summary>Where the ray from the centre at <paramref name="degrees"/> (y up) leaves the rectangle, in screen pixels (y down).</summary>
    private static Vector2 EdgePoint(Vector2 centre, Vector2 half, float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var reachX = MathF.Abs(direction.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(direction.X);
        var reachY = MathF.Abs(direction.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(direction.Y);
        var reach = MathF.Min(reachX, reachY);
        return centre + new Vector2(direction.X, -direction.Y) * reach;
    }

    /// <summary>The library draws only triangles wound anticlockwise on screen; this takes either winding.</summary>
    private static void DrawTriangleEitherWay(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f)
        {
            Raylib.DrawTriangle(a, b, c, color);
        }
        else
        {
            Raylib.DrawTriangle(a, c, b, color);
        }
    }
}
