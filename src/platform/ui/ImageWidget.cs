using Keepsake.Platform.Core;

namespace Keepsake.Platform.Ui;

/// <summary>
/// A coloured rectangle, plain or with rounded corners (a radius of half the smaller side makes a circle or a pill),
/// that can show only part of itself: a bar or a sweep by <see cref="FillAmount"/>.
/// </summary>
public sealed class ImageWidget : Widget
{
    /// <summary>Corner radius in canvas units; 0 is a plain rectangle.</summary>
    public float CornerRadius;

    public FillMethod Fill = FillMethod.None;

    public FillStart FillStart = FillStart.Left;

    /// <summary>Radial fills sweep clockwise from the origin side, else anticlockwise.</summary>
    public bool SweepClockwise = true;

    [SceneData]
    private float fillAmount = 1f;

    /// <summary>How much of the image shows, kept within 0..1 (a value written outside is clamped).</summary>
    public float FillAmount
    {
        get => Clamp01(fillAmount);
        set => fillAmount = Clamp01(value);
    }

    /// <summary>The part of <paramref name="rect"/> a horizontal or vertical fill shows; the whole of it otherwise.</summary>
    public UiRect FilledPart(UiRect rect)
    {
        var amount = FillAmount;
        return Fill switch
        {
            FillMethod.Horizontal when FillStart == FillStart.Right =>
                rect with { X = rect.XMax - rect.Width * amount, Width = rect.Width * amount },
            FillMethod.Horizontal => rect with { Width = rect.Width * amount },
            FillMethod.Vertical when FillStart == FillStart.Top =>
                rect with { Y = rect.YMax - rect.Height * amount, Height = rect.Height * amount },
            FillMethod.Vertical => rect with { Height = rect.Height * amount },
            _ => rect,
        };
    }

    /// <summary>
    /// A radial fill as angles in degrees with y up: where it starts (0 is the right side, 90 the top) and how far it
    /// sweeps (negative is clockwise).
    /// </summary>
    public (float StartDegrees, float SweepDegrees) RadialSweep()
    {
        var start = FillStart switch
        {
            FillStart.Right => 0f,
            FillStart.Top => 90f,
            FillStart.Left => 180f,
            _ => 270f,
        };
        var sweep = 360f * FillAmount;
        return (start, SweepClockwise ? -sweep : sweep);
    }

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
