/*
 * Checks how the mouse pointer reaches widgets: which one is hit, when a button reports press,
 * release and click, and what cancels a click. Tests place buttons through UiScene, add listeners
 * that count or write to a journal, and then drive the pointer with PressAt, MoveTo, Release and
 * ClickAt, which run a frame apiece, or two for ClickAt. The buttons mostly cover x 100 to 180 and
 * y 100 to 140, so (120, 120) is a hit and (50, 50) or (500, 500) a miss.
 */
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Platform.Tests.Ui;

public sealed class PointerTests
{
    [Fact]
    public void Click_FiresOnRelease_OverTheButton_WithPressAndReleaseAroundIt()
    {
        using var scene = new UiScene();
        var button = scene.Button(scene.Canvas(), "ok", 100, 100, 80, 40);
        var journal = new List<string>();
        button.OnPressed.AddListener(() => journal.Add("pressed"));
        button.OnReleased.AddListener(() => journal.Add("released"));
        button.OnClick.AddListener(() => journal.Add("click"));

        scene.PressAt(120, 120);
        Assert.Equal(["pressed"], journal);
        Assert.True(button.IsPressed);
        scene.Release();

        // The order matters to listeners: the release is reported before the click it completes.
        Assert.Equal(["pressed", "released", "click"], journal);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void TheClickList_FiresItsStoredCallsBeforeItsListeners()
    {
        using var scene = new UiScene();
        var root = scene.Canvas();
        var button = scene.Button(root, "close", 100, 100, 80, 40);
        var panel = scene.Image(root, "panel", 300, 300, 100, 100).Object;
        var panelWasActive = true;
        // A stored call names its method as text and carries the argument, here SetActive(false)
        // on the panel.
        button.OnClick.AddCall(panel, "SetActive", false);
        // The listener notes the panel's state at the moment it runs. The variable starts as true,
        // so it ends up false only if the stored call has already hidden the panel.
        button.OnClick.AddListener(() => panelWasActive = panel.ActiveSelf);

        scene.ClickAt(120, 120);

        Assert.False(panel.ActiveSelf);
        Assert.False(panelWasActive);
    }

    [Fact]
    public void ReleasingAwayFromTheButton_ReleasesWithoutClick()
    {
        using var scene = new UiScene();
        var button = scene.Button(scene.Canvas(), "ok", 100, 100, 80, 40);
        var clicks = 0;
        var releases = 0;
        button.OnClick.AddListener(() => clicks++);
        button.OnReleased.AddListener(() => releases++);

        scene.PressAt(120, 120);
        scene.MoveTo(500, 500);
        scene.Release();

        Assert.Equal(0, clicks);
        // The button that took the press gets the release even though the pointer is elsewhere, so
        // pressed and released stay paired.
        Assert.Equal(1, releases);
    }

    [Fact]
    public void PressingBesideAButton_AndReleasingOnIt_DoesNotClick()
    {
        using var scene = new UiScene();
        var button = scene.Button(scene.Canvas(), "ok", 100, 100, 80, 40);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // A click needs the press to begin on the button as well; sliding onto it with the mouse
        // already held is not enough.
        scene.PressAt(50, 50);
        scene.MoveTo(120, 120);
        scene.Release();

        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// In each row one of the two flags is on, which shows that a single false, on the button or on
    /// a group above it, is enough to refuse the press.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void NonInteractableButtons_OrGroups_IgnoreThePointer(bool buttonInteractable, bool groupInteractable)
    {
        using var scene = new UiScene();
        var root = scene.Canvas();
        root.Add<WidgetGroup>().Interactable = groupInteractable;
        var button = scene.Button(root, "ok", 100, 100, 80, 40);
        button.Interactable = buttonInteractable;
        var journal = 0;
        button.OnPressed.AddListener(() => journal++);
        button.OnClick.AddListener(() => journal++);

        scene.ClickAt(120, 120);

        Assert.Equal(0, journal);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void TheTopmostCanvas_TakesThePointer_WhateverTheOrderTheCanvasesWereMade()
    {
        using var scene = new UiScene();
        // The higher canvas is made first, so creation order alone would put "low" on top;
        // DrawOrder decides instead, and the click goes to one button, not both.
        var high = scene.Button(scene.Canvas("high", order: 10), "high", 0, 0, 200, 200);
        var low = scene.Button(scene.Canvas("low", order: 1), "low", 0, 0, 200, 200);
        var hits = new List<string>();
        high.OnClick.AddListener(() => hits.Add("high"));
        low.OnClick.AddListener(() => hits.Add("low"));

        scene.ClickAt(50, 50);

        Assert.Equal(["high"], hits);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void AnOverlay_BlocksTheButtonsBelow_OnlyWhileItsGroupBlocksInput(bool overlayBlocks, int expectedClicks)
    {
        using var scene = new UiScene();
        var root = scene.Canvas();
        var button = scene.Button(root, "ok", 100, 100, 80, 40);
        // Made after the button on the same canvas, so it is drawn over it and covers the whole
        // screen.
        var fader = scene.Image(root, "fader", 0, 0, 1280, 720);
        var group = fader.Object.Add<WidgetGroup>();
        group.BlocksInput = overlayBlocks;
        // Full transparency does not let the pointer through; BlocksInput alone decides between
        // the two rows.
        group.Alpha = 0f;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        scene.ClickAt(120, 120);

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void ALabelOverAButton_LetsThePointerThrough_UnlessItIsAHitTarget()
    {
        using var scene = new UiScene();
        var root = scene.Canvas();
        var button = scene.Button(root, "ok", 100, 100, 80, 40);
        var caption = scene.Box(root, "caption", 100, 100, 80, 40).Add<LabelWidget>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        scene.ClickAt(120, 120);
        // The first click passed through the label and counted. As a hit target the label takes
        // the second one, so the total stays at 1.
        caption.HitTarget = true;
        scene.ClickAt(120, 120);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void APressOnAChildWidget_ReachesTheButtonAboveIt()
    {
        using var scene = new UiScene();
        var button = scene.Button(scene.Canvas(), "ok", 100, 100, 80, 40);
        scene.Image(button.Object, "icon", 10, 10, 20, 20);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The icon sits at (10, 10) inside the button, so it covers 110 to 130 on screen both
        // ways. The point hits the icon, which does not handle clicks, and the press goes up to
        // its parent.
        scene.ClickAt(115, 115);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void APressIsTakenAway_WhenItsGroupStopsTakingInput()
    {
        using var scene = new UiScene();
        var root = scene.Canvas();
        var controls = root.Add<WidgetGroup>();
        var button = scene.Button(root, "ok", 100, 100, 80, 40);
        var clicks = 0;
        var releases = 0;
        button.OnClick.AddListener(() => clicks++);
        button.OnReleased.AddListener(() => releases++);

        scene.PressAt(120, 120);
        controls.BlocksInput = false;
        // The press is dropped during a frame, not when the flag is set. The button then reports
        // its release although the mouse is still held.
        scene.Frame();
        Assert.False(button.IsPressed);
        Assert.Equal(1, releases);
        // Input is allowed again before the mouse comes up, yet the dropped press does not come
        // back: there is no click and no second release.
        controls.BlocksInput = true;
        scene.Release();

        Assert.Equal(0, clicks);
        Assert.Equal(1, releases);
    }

    [Fact]
    public void ALockedCursor_TouchesNoWidget()
    {
        using var scene = new UiScene();
        var button = scene.Button(scene.Canvas(), "ok", 100, 100, 80, 40);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The pointer is still moved and pressed right over the button; the lock alone keeps it
        // from hitting a widget.
        scene.Input.LockCursor = true;

        scene.ClickAt(120, 120);

        Assert.Equal(0, clicks);
        Assert.False(scene.Ui.PointerOverWidget);
    }

    [Fact]
    public void ClickListChangedByItsOwnListener_TakesEffectFromTheNextClick()
    {
        using var scene = new UiScene();
        var button = scene.Button(scene.Canvas(), "action", 100, 100, 80, 40);
        var journal = new List<string>();
        // Swaps the whole list while it is being fired. The running click still finishes the
        // listeners it began with, so the second one runs although it was just removed, and the
        // new one waits for the next click.
        void Lend()
        {
            journal.Add("lent");
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => journal.Add("second owner"));
        }
        button.OnClick.AddListener(Lend);
        button.OnClick.AddListener(() => journal.Add("still in this click"));

        scene.ClickAt(120, 120);
        scene.ClickAt(120, 120);

        Assert.Equal(["lent", "still in this click", "second owner"], journal);
    }

    [Fact]
    public void AFailingClickListener_IsLogged_AndTheNextOneStillRuns()
    {
        using var scene = new UiScene();
        var button = scene.Button(scene.Canvas(), "ok", 100, 100, 80, 40);
        var ran = false;
        // The exception must not leave the click: it goes to the log, and the remaining listeners
        // still run.
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken listener"));
        button.OnClick.AddListener(() => ran = true);

        scene.ClickAt(120, 120);

        Assert.True(ran);
        Assert.True(scene.Log.Contains("broken listener"));
    }

    [Fact]
    public void ButtonTint_ShowsHoverPressedAndDisabledStates()
    {
        using var scene = new UiScene();
        var button = scene.Button(scene.Canvas(), "ok", 100, 100, 80, 40);
        var image = button.Get<ImageWidget>()!;

        scene.MoveTo(500, 500);
        Assert.Equal(button.NormalTint, Shown());
        scene.MoveTo(120, 120);
        Assert.Equal(button.HoverTint, Shown());
        scene.PressAt(120, 120);
        Assert.Equal(button.PressedTint, Shown());
        scene.Release();
        // No frame is run after this, so the tint is worked out when asked. The pointer still
        // rests on the button, which shows that disabled wins over hover.
        button.Interactable = false;
        Assert.Equal(button.DisabledTint, Shown());

        Keepsake.Platform.Core.Color Shown() => image.ShownColor(interactable: true);
    }

    [Fact]
    public void APressThatBeganOnAWidget_DoesNotReachTheTouchLayersMouseButton()
    {
        using var scene = new UiScene();
        // A plain image with no button is enough to claim the press.
        scene.Image(scene.Canvas(), "panel", 100, 100, 80, 40);

        scene.PressAt(120, 120);
        Assert.False(scene.Input.Touch.GetMouseButton(0));
        scene.Release();
        // The second press begins on empty screen, so the touch layer does see it; where a press
        // begins decides, which is why the first must be released before this one.
        scene.PressAt(600, 600);

        Assert.True(scene.Input.Touch.GetMouseButton(0));
        Assert.True(scene.Input.GetMouseButton(MouseButton.Left));
    }
}
