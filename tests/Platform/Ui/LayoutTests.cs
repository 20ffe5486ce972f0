/*
 * Checks how widget rectangles, canvas scale, drawing order and group flags come out of a layout
 * pass. Most tests build a small tree with UiScene, call Ui.Layout and look up the resulting
 * entries in Ui.Widgets, which hold screen pixels, final colour and input flags. Two theories ask
 * WidgetRect.Within and Canvas.ScaleFor directly and need no pass. The last test builds its own
 * engine and loads a scene, because it measures what a later pass allocates.
 */
using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Scenes;
using Keepsake.Platform.Ui;

namespace Keepsake.Platform.Tests.Ui;

public sealed class LayoutTests
{
    /// <summary>
    /// The size is added to the span between the anchors, and the pivot is the point of the
    /// rectangle that is placed. First row: the anchors meet at (110, 70), so a centred 40 × 20
    /// starts at (90, 60). Fifth row: the anchors span the whole 200 × 100, a size of (-20, -10)
    /// leaves 180 × 90, and centring puts it at (20, 25). Last row: the top edge is at 20 + 100 =
    /// 120, and a pivot at the top hangs the 30 high strip down to 90.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Rects => new()
    {
        // anchorMin, anchorMax, pivot, offset, size → rect inside a 200 × 100 parent at (10, 20)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(40, 20), new UiRect(90, 60, 40, 20) },
        { new(0, 0), new(0, 0), new(0, 0), new(5, 6), new(40, 20), new UiRect(15, 26, 40, 20) },
        { new(1, 1), new(1, 1), new(1, 1), new(-5, -5), new(40, 20), new UiRect(165, 95, 40, 20) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new UiRect(10, 20, 200, 100) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-20, -10), new UiRect(20, 25, 180, 90) },
        { new(0, 0), new(0.5f, 1), new(0, 0), new(4, 0), new(0, 0), new UiRect(14, 20, 100, 100) },
        { new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 30), new UiRect(10, 90, 200, 30) },
    };

    [Theory]
    [MemberData(nameof(Rects))]
    public void Rect_FollowsAnchorsPivotOffsetAndSize(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 offset, Vector2 size, UiRect expected)
    {
        using var scene = new UiScene();
        var rect = new SceneObject("r").Add<WidgetRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.Offset = offset;
        rect.Size = size;
        Assert.Equal(expected, rect.Within(new UiRect(10, 20, 200, 100)));
    }

    /// <summary>
    /// A window of 2560 × 720 is 2 times the design width and 1 times its height. Match 0 takes the
    /// width's 2, match 1 the height's 1, and 0.5 gives 2^0.5 × 1^0.5 ≈ 1.4142, a geometric blend
    /// where a linear one would give 1.5. When both ratios agree, as in the first two rows, match
    /// makes no difference.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    [InlineData(640, 360, 0f, 0.5f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 1f, 1f)]
    [InlineData(2560, 720, 0.5f, 1.41421356f)]
    public void Canvas_ScalesReferenceUnitsToTheWindow(float width, float height, float match, float expected)
    {
        using var scene = new UiScene();
        var canvas = scene.Canvas().Get<Canvas>()!;
        canvas.DesignWidth = 1280;
        canvas.DesignHeight = 720;
        canvas.MatchHeight = match;
        Assert.Equal(expected, canvas.ScaleFor(new Vector2(width, height)), 4);
    }

    [Fact]
    public void Widgets_AreLaidOutInScreenPixels_ThroughParentsAndCanvasScale()
    {
        using var scene = new UiScene(1920, 1080);
        var root = scene.Canvas();
        var canvas = root.Get<Canvas>()!;
        canvas.DesignWidth = 1280;
        canvas.DesignHeight = 720;
        var panel = scene.Image(root, "panel", 100, 50, 200, 100);
        var child = scene.Box(panel.Object, "child", 0, 0, 0, 0);
        // Stretch replaces the zero-sized pin that Box made; the negative size then insets the
        // child by 10 units on each side.
        child.Get<WidgetRect>()!.Stretch().Size = new Vector2(-20, -20);
        var inner = child.Add<ImageWidget>();
        scene.Frame();
        scene.Ui.Layout();

        // Both window ratios are 1.5, so the panel at (100, 50) sized 200 × 100 becomes (150, 75)
        // sized 300 × 150. The child is (110, 60) sized 180 × 80 in canvas units, which becomes
        // (165, 90) sized 270 × 120.
        Assert.Equal(new UiRect(150, 75, 300, 150), Find(scene, panel).Rect);
        Assert.Equal(new UiRect(165, 90, 270, 120), Find(scene, inner).Rect);
        Assert.Equal(1.5f, Find(scene, inner).Scale);
    }

    [Fact]
    public void DrawOrder_IsCanvasOrderThenParentBeforeChildThenSiblingOrder()
    {
        using var scene = new UiScene();
        var top = scene.Canvas("top", order: 5);
        var bottom = scene.Canvas("bottom", order: -1);
        var a = scene.Image(top, "a", 0, 0, 10, 10);
        var a1 = scene.Image(a.Object, "a1", 0, 0, 5, 5);
        var b = scene.Image(top, "b", 0, 0, 10, 10);
        var under = scene.Image(bottom, "under", 0, 0, 10, 10);
        scene.Frame();
        scene.Ui.Layout();

        // "under" was made last but comes first, because its canvas has the lower order of -1.
        Assert.Equal(["under", "a", "a1", "b"], scene.Ui.Widgets.Select(w => w.Widget.Name));
    }

    [Fact]
    public void InactiveObjects_DisabledWidgets_AndDisabledCanvases_AreNotLaidOut()
    {
        using var scene = new UiScene();
        var root = scene.Canvas();
        var hiddenParent = scene.Image(root, "hiddenParent", 0, 0, 10, 10);
        scene.Image(hiddenParent.Object, "underHidden", 0, 0, 10, 10);
        var disabled = scene.Image(root, "disabled", 0, 0, 10, 10);
        scene.Image(root, "shown", 0, 0, 10, 10);
        var other = scene.Canvas("other");
        scene.Image(other, "onDisabledCanvas", 0, 0, 10, 10);
        // The three ways of hiding are set right before the pass, with no frame between;
        // "underHidden" is active itself and drops out through its parent.
        hiddenParent.Object.SetActive(false);
        disabled.Enabled = false;
        other.Get<Canvas>()!.Enabled = false;
        scene.Ui.Layout();

        Assert.Equal(["shown"], scene.Ui.Widgets.Select(w => w.Widget.Name));
    }

    [Fact]
    public void NestedGroups_MultiplyAlpha_AndCombineTheirFlags()
    {
        using var scene = new UiScene();
        var root = scene.Canvas();
        var outer = scene.Image(root, "outer", 0, 0, 10, 10);
        outer.Color = new Color(1, 0, 0, 0.8f);
        var outerGroup = outer.Object.Add<WidgetGroup>();
        outerGroup.Alpha = 0.5f;
        var inner = scene.Image(outer.Object, "inner", 0, 0, 10, 10);
        var innerGroup = inner.Object.Add<WidgetGroup>();
        innerGroup.Alpha = 0.5f;
        innerGroup.BlocksInput = false;
        outerGroup.Interactable = false;
        scene.Ui.Layout();

        var outerEntry = Find(scene, outer);
        var innerEntry = Find(scene, inner);
        // The outer image shows 0.8 × 0.5 = 0.4. The inner one shows 0.5 × 0.5 = 0.25: group
        // alphas multiply down the tree, but the outer image's own 0.8 does not, or this would be
        // 0.2.
        Assert.Equal(0.4f, outerEntry.Color.A, 5);
        Assert.Equal(0.25f, innerEntry.Color.A, 5);
        Assert.True(outerEntry.BlocksInput);
        Assert.False(innerEntry.BlocksInput);
        // The inner group leaves Interactable alone; the outer group's false reaches down to it.
        Assert.False(innerEntry.Interactable);
    }

    [Fact]
    public void AnObjectWithoutRect_FillsItsParent()
    {
        using var scene = new UiScene();
        var root = scene.Canvas();
        var panel = scene.Image(root, "panel", 10, 10, 50, 40);
        var plain = new SceneObject("plain");
        plain.Transform.SetParent(panel.Transform, keepWorldPose: false);
        var fill = plain.Add<ImageWidget>();
        scene.Ui.Layout();

        Assert.Equal(new UiRect(10, 10, 50, 40), Find(scene, fill).Rect);
    }

    [Fact]
    public void SetScreenPosition_PutsThePivotOnTheScreenPoint()
    {
        using var scene = new UiScene(1920, 1080);
        var root = scene.Canvas();
        var canvas = root.Get<Canvas>()!;
        canvas.DesignWidth = 1280;
        canvas.DesignHeight = 720;
        var marker = scene.Image(root, "marker", 0, 0, 20, 20);
        var rect = marker.Object.Get<WidgetRect>()!;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        scene.Ui.Layout();

        // The point is in screen pixels, not canvas units: at scale 1.5 it is (640, 200) on the
        // canvas. The second pass is needed for ScreenRect to follow. With the pivot in the
        // middle, the pivot's point is also the rectangle's centre.
        rect.SetScreenPosition(new Vector2(960, 300));
        scene.Ui.Layout();

        Assert.Equal(new Vector2(960, 300), rect.ScreenRect.Center);
    }

    /// <summary>
    /// Single makes the lookup strict: a widget missing from the layout, or listed twice, throws
    /// here.
    /// </summary>
    private static WidgetEntry Find(UiScene scene, Widget widget) => scene.Ui.Widgets.Single(w => w.Widget == widget);
    // A card first shown in play (a tutorial, the mission's end) brings its widgets into the layout: the room for
    // them is made when the scene loads, so showing it makes nothing new.
    [Fact]
    public void A_panel_of_a_loaded_scene_first_shown_in_play_is_laid_out_without_growing_the_layout()
    {
        using var engine = new Engine(new EngineOptions { WaitForLoads = true });
        // Filled in by the scene's build callback, so it stays null until the scene has been
        // loaded.
        SceneObject? card = null;
        engine.Scenes.AddSource(new CodeSceneSource().Add("Hud", b =>
        {
            var canvas = b.Create("HUD");
            canvas.Add<Canvas>();
            card = b.Create("Card");
            card.Transform.SetParent(canvas.Transform, keepWorldPose: false);
            card.Add<FocusScope>();
            card.SetActive(false);
            for (var i = 0; i < 40; i++)
            {
                var line = b.Create($"line {i}");
                line.Transform.SetParent(card.Transform, keepWorldPose: false);
                line.Add<LabelWidget>().Text = "hint";
                line.Add<ButtonWidget>();
            }
        }));
        engine.Scenes.BuildList.Add("Hud");
        engine.Scenes.Load("Hud");
        engine.RunFrames(2);
        // A first pass with the card still hidden, so the measured pass below is not the first
        // one.
        engine.Ui.Layout();
        // The painter is told of the hidden card's labels too, to make room for their text ahead.
        Assert.Equal(40, engine.Ui.LabelsOfLoadedScenes.Count);
        Assert.Equal(1, engine.Ui.CanvasesLoaded);

        card!.SetActive(true);
        // Nothing but the Layout call may stand between the two readings, since anything else
        // allocating on this thread would be counted. The assertions therefore come afterwards.
        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.Ui.Layout();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A line carries a label and a button on one object, yet adds one entry, so 40 lines give
        // 40.
        Assert.Equal(40, engine.Ui.Widgets.Count);
        Assert.Equal(0, allocated);
    }
}
