/*
 * Checks widget rules in isolation: clamping of fill amounts and slider values, fill geometry,
 * change notification, dragging and the caching of parsed label text. Every test opens its own
 * UiScene and disposes it at the end, so no state passes between tests. Property tests attach a
 * widget to a bare SceneObject, while pointer tests build a canvas with a track image and drive it
 * through the scene's press, move and release helpers.
 */
using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Platform.Tests.Ui;

public sealed class WidgetTests
{
    /// <summary>
    /// NaN needs its own row because comparisons with it are false, so a clamp made of plain
    /// less-than and greater-than checks would let it through; here it must read as 0.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmount_IsKeptWithinZeroAndOne(float written, float expected)
    {
        using var scene = new UiScene();
        var image = new SceneObject("filler").Add<ImageWidget>();
        image.FillAmount = written;
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void FillAmount_AddedPastOne_ReadsExactlyOne()
    {
        using var scene = new UiScene();
        var image = new SceneObject("filler").Add<ImageWidget>();
        image.FillAmount = 0.95f;
        // The sum is about 1.05, and the setter has to cut it to exactly 1, so code that counts up
        // can compare with 1 without a tolerance.
        image.FillAmount += 0.1f;
        Assert.Equal(1f, image.FillAmount);
    }

    /// <summary>
    /// With a quarter filled, a 100 by 50 box shows 25 across or 12.5 up. Y grows upwards, so a
    /// fill from the top starts at 50 - 12.5 = 37.5, and one from the right starts at 100 - 25 =
    /// 75. FillMethod.None ignores the amount and returns the whole box.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillStart.Left, 0, 0, 25, 50)]
    [InlineData(FillMethod.Horizontal, FillStart.Right, 75, 0, 25, 50)]
    [InlineData(FillMethod.Vertical, FillStart.Bottom, 0, 0, 100, 12.5f)]
    [InlineData(FillMethod.Vertical, FillStart.Top, 0, 37.5f, 100, 12.5f)]
    [InlineData(FillMethod.None, FillStart.Left, 0, 0, 100, 50)]
    public void BarFills_ShowThePartFromTheirOrigin(FillMethod method, FillStart origin, float x, float y, float width, float height)
    {
        using var scene = new UiScene();
        var image = new SceneObject("bar").Add<ImageWidget>();
        image.Fill = method;
        image.FillStart = origin;
        image.FillAmount = 0.25f;
        Assert.Equal(new UiRect(x, y, width, height), image.FilledPart(new UiRect(0, 0, 100, 50)));
    }

    /// <summary>
    /// Angles are in degrees, with 0 at the right and 90 at the top, and a clockwise sweep is
    /// negative. A quarter fill spans 0.25 * 360 = 90 degrees.
    /// </summary>
    [Theory]
    [InlineData(FillStart.Top, true, 90f, -90f)]
    [InlineData(FillStart.Bottom, false, 270f, 90f)]
    [InlineData(FillStart.Right, true, 0f, -90f)]
    public void RadialFill_SweepsFromItsOrigin(FillStart origin, bool clockwise, float start, float sweep)
    {
        using var scene = new UiScene();
        var image = new SceneObject("ring").Add<ImageWidget>();
        image.Fill = FillMethod.Radial;
        image.FillStart = origin;
        image.SweepClockwise = clockwise;
        image.FillAmount = 0.25f;
        Assert.Equal((start, sweep), image.RadialSweep());
    }

    [Fact]
    public void Slider_KeepsItsValueInRange_AndWholeWhenAsked()
    {
        using var scene = new UiScene();
        var slider = new SceneObject("s").Add<SliderWidget>();
        slider.MinValue = 2;
        slider.MaxValue = 10;
        slider.Value = 12;
        Assert.Equal(10, slider.Value);
        slider.Value = -3;
        Assert.Equal(2, slider.Value);
        slider.WholeNumbers = true;
        // 4.6 rounds to 5 once WholeNumbers is set, and the normalized value follows the rounded
        // one: (5 - 2) / (10 - 2) = 3/8.
        slider.Value = 4.6f;
        Assert.Equal(5, slider.Value);
        Assert.Equal(3f / 8f, slider.NormalizedValue, 5);
    }

    [Fact]
    public void Slider_CallsItsListenersOnlyWhenTheValueChanges()
    {
        using var scene = new UiScene();
        var slider = new SceneObject("s").Add<SliderWidget>();
        var seen = new List<float>();
        slider.ValueChanged.Add(seen.Add);

        // The repeated 0.5 adds nothing to the list, 3 is reported as the clamped value 1 under
        // the default range, and SetValueWithoutNotify changes the value while leaving the list
        // alone.
        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.Value = 3f;
        slider.SetValueWithoutNotify(0.2f);

        Assert.Equal([0.5f, 1f], seen);
        Assert.Equal(0.2f, slider.Value);
    }

    [Fact]
    public void Slider_FollowsThePointerWhileDragged_AndMovesItsFillAndHandle()
    {
        using var scene = new UiScene();
        var track = scene.Image(scene.Canvas(), "track", 100, 100, 200, 20);
        var slider = track.Object.Add<SliderWidget>();
        var fill = scene.Box(track.Object, "fill", 0, 0, 0, 0).Get<WidgetRect>()!.Stretch();
        slider.Fill = fill;
        var seen = new List<float>();
        slider.ValueChanged.Add(seen.Add);

        // The track runs from x = 100 to 300, so 150 maps to 50 / 200 = 0.25 and 250 to 0.75. At
        // 900 the pointer is far outside the track, yet the drag still holds the slider and clamps
        // it to 1.
        scene.PressAt(150, 110);
        Assert.Equal(0.25f, slider.Value, 4);
        scene.MoveTo(250, 110);
        Assert.Equal(0.75f, slider.Value, 4);
        scene.MoveTo(900, 110);
        scene.Release();

        Assert.Equal(1f, slider.Value);
        Assert.Equal(new Vector2(1f, 1f), fill.AnchorMax);
        // One call for each of the three distinct values; letting go adds none.
        Assert.Equal(3, seen.Count);
        // Dragging moves the fill's anchors, but ScreenRect is read only after a layout pass has
        // turned them into pixels.
        scene.Ui.Layout();
        Assert.Equal(200f, fill.ScreenRect.Width, 3);
    }

    [Fact]
    public void ANonInteractableSlider_IgnoresDragging()
    {
        using var scene = new UiScene();
        var track = scene.Image(scene.Canvas(), "track", 100, 100, 200, 20);
        var slider = track.Object.Add<SliderWidget>();
        slider.Interactable = false;

        // On an interactable slider with this track the same press would give 0.75, so a value
        // still at 0 shows that the press was ignored.
        scene.PressAt(250, 110);
        scene.Release();

        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void Label_ParsesItsTextAgainOnlyWhenTheTextChanges()
    {
        using var scene = new UiScene();
        var label = new SceneObject("l").Add<LabelWidget>();
        label.Text = "<b>Target</b> Locked";
        var first = label.Parsed;
        // Assert.Same compares references, so it proves that the second read returns the cached
        // parse, not an equal new one.
        Assert.Same(first, label.Parsed);
        Assert.Equal("Target Locked", first.Plain);

        label.Text = "X250";
        Assert.Equal("X250", label.Parsed.Plain);
        // With Markup off, the tags are kept as literal characters in the plain text.
        label.Markup = false;
        label.Text = "<b>raw</b>";
        Assert.Equal("<b>raw</b>", label.Parsed.Plain);
    }
}
