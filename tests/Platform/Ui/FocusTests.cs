/*
 * Checks how keys, pad buttons and the stick move and use the focus inside a scope. The
 * constructor builds one panel with five buttons and a slider and runs a frame, so a test starts
 * with the scope shown and "a" focused. Tests then send input through Tap or the scripted player,
 * run frames, and read the outcome from Focused, the click counts or the slider's value. xUnit
 * makes a new instance per test case, so focus and counts do not carry over.
 */
using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Platform.Tests.Ui;

/// <summary>The keyboard and pad focus: a panel marked as a scope, its controls reached by keys and buttons.</summary>
public sealed class FocusTests : IDisposable
{
    private readonly UiScene scene = new();
    private readonly SceneObject panel;
    private readonly FocusScope scope;
    private readonly Dictionary<string, int> clicks = [];

    /// <summary>A 2 × 2 grid of buttons (a b / c d, a at the top left), a slider below and a back button.</summary>
    public FocusTests()
    {
        panel = scene.Box(scene.Canvas(), "Panel", 0, 0, 1280, 720);
        scope = panel.Add<FocusScope>();
        foreach (var (name, x, y) in new[] { ("a", 100f, 500f), ("b", 400f, 500f), ("c", 100f, 300f), ("d", 400f, 300f), ("back", 700f, 100f) })
        {
            var button = scene.Button(panel, name, x, y, 200, 80);
            // The entry must exist before a click, because the listener's increment reads the old
            // count first and a missing key would throw.
            clicks[name] = 0;
            button.OnClick.AddListener(() => clicks[name]++);
        }
        scope.Back = Find("back").Get<ButtonWidget>();
        Slider = scene.Image(panel, "slider", 100, 100, 400, 40).Object.Add<SliderWidget>();
        Slider.MaxValue = 10f;
        Slider.KeyStep = 2f;
        // Runs one frame with the finished panel, so that tests which tap straight away, without
        // SetFocus, start from "a".
        scene.Frame();
    }

    private SliderWidget Slider { get; }

    public void Dispose() => scene.Dispose();

    private SceneObject Find(string name) => panel.Transform.Find(name)!.Object;

    private string Focused => scene.Ui.Focused?.Name ?? "(none)";

    /// <summary>
    /// Holds the key for one frame and lets go for another, so the next tap counts as a new press
    /// and not as the same key still held.
    /// </summary>
    private void Tap(Key key)
    {
        scene.Player.Hold(key);
        scene.Frame();
        scene.Player.Release(key);
        scene.Frame();
    }

    private void Tap(GamepadButton button)
    {
        scene.Player.Hold(button);
        scene.Frame();
        scene.Player.Release(button);
        scene.Frame();
    }

    [Fact]
    public void AShownScope_FocusesItsFirstControl_AndTabWalksEveryControlInDrawingOrder_WrappingBothWays()
    {
        Assert.Equal("a", Focused);
        Assert.False(scene.Ui.ShowFocus);
        var seen = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            Tap(Key.Tab);
            seen.Add(Focused);
        }
        Assert.Equal(["b", "c", "d", "back", "slider", "a"], seen);
        Assert.True(scene.Ui.ShowFocus);
        // Shift stays held, since Tap releases just the key it was given; from "a" the walk goes
        // backwards and wraps to the last control.
        scene.Player.Hold(Key.LeftShift);
        Tap(Key.Tab);
        Assert.Equal("slider", Focused);
    }

    /// <summary>
    /// Heights grow upwards, so Down from "a" at y 500 finds "c" at y 300. Below "c" lie both the
    /// slider and the back button; the slider, starting at the same x of 100, is nearer than the
    /// button at x 700.
    /// </summary>
    [Theory]
    [InlineData("a", Key.Right, "b")]
    [InlineData("a", Key.Down, "c")]
    [InlineData("d", Key.Up, "b")]
    [InlineData("d", Key.Left, "c")]
    [InlineData("a", Key.Up, "a")]
    [InlineData("c", Key.Down, "slider")]
    public void Arrows_MoveToTheNearestControlThatWay_AndStayAtTheEdge(string from, Key key, string to)
    {
        scene.Ui.SetFocus(Find(from));
        Tap(key);
        Assert.Equal(to, Focused);
    }

    [Theory]
    [InlineData(GamepadButton.DPadRight, "b")]
    [InlineData(GamepadButton.DPadDown, "c")]
    public void ThePadsCross_MovesLikeTheArrows(GamepadButton button, string to)
    {
        Tap(button);
        Assert.Equal(to, Focused);
    }

    [Fact]
    public void TheStick_MovesOnceWhenItLeans_ThenRepeatsWhileItStaysLeaning()
    {
        scene.Ui.SetFocus(Find("a"));
        // A full lean down moves to "c" at once. Ten more frames bring no second step; thirty
        // after that reach the slider, where the walk ends because nothing lies below it.
        scene.Player.Stick(GamepadAxis.LeftY, -1f);
        scene.Frame();
        Assert.Equal("c", Focused);
        scene.Frames(10);
        Assert.Equal("c", Focused);
        scene.Frames(30);
        Assert.Equal("slider", Focused);
    }

    [Fact]
    public void AHeldArrow_RepeatsLikeAKeyInATextField()
    {
        scene.Ui.SetFocus(Find("a"));
        scene.Player.Hold(Key.Down);
        scene.Frame();
        Assert.Equal("c", Focused);
        scene.Frames(10);
        Assert.Equal("c", Focused);
        scene.Frames(30);
        Assert.Equal("slider", Focused);
        scene.Player.Release(Key.Down);
        scene.Frame();
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void EnterOrSpace_ClicksTheFocusedButton_AndTheGameNoLongerSeesThePress(Key key)
    {
        scene.Ui.SetFocus(Find("d"));
        scene.Player.Hold(key);
        scene.Frame();
        Assert.Equal(1, clicks["d"]);
        // The click uses up the key-down edge, while the held state stays readable.
        Assert.False(scene.Input.GetKeyDown(key));
        Assert.True(scene.Input.GetKey(key));
    }

    [Fact]
    public void TheSouthButton_Presses_AndTheEastButtonOrEscape_ClickTheWayBack()
    {
        Tap(GamepadButton.South);
        Assert.Equal(1, clicks["a"]);
        Tap(GamepadButton.East);
        Tap(Key.Escape);
        Assert.Equal(2, clicks["back"]);
    }

    [Fact]
    public void AScopeWithoutAWayBack_LeavesEscapeToTheGame()
    {
        scope.Back = null;
        scene.Player.Hold(Key.Escape);
        scene.Frame();
        Assert.True(scene.Input.GetKeyDown(Key.Escape));
    }

    [Fact]
    public void LeftAndRight_StepAFocusedSlider_InsteadOfMoving()
    {
        scene.Ui.SetFocus(Slider.Object);
        Tap(Key.Right);
        Tap(Key.Right);
        // Two steps of KeyStep 2 from 0 give 4, and the step left gives 2.
        Assert.Equal(4f, Slider.Value);
        Tap(Key.Left);
        Assert.Equal(2f, Slider.Value);
        Assert.Equal("slider", Focused);
    }

    [Fact]
    public void AScopeShownOverAnother_TakesTheFocus_AndClosingItGivesItBack()
    {
        var dialog = scene.Box(scene.Canvas("Dialog", order: 5), "Dialog", 300, 200, 600, 300);
        dialog.Add<FocusScope>();
        var ok = scene.Button(dialog, "ok", 200, 100, 200, 80);
        scene.Frame();
        Assert.Equal("ok", Focused);
        // While the dialog's scope is on top, the panel's controls leave the focusable list, so
        // keys cannot reach behind it.
        Assert.DoesNotContain(Find("a"), scene.Ui.Focusable);

        dialog.SetActive(false);
        scene.Frame();
        Assert.Equal("a", Focused);
        Assert.NotNull(ok);
    }

    [Fact]
    public void ControlsThatCannotBeClicked_AreSkipped_AndNoScopeMeansNoFocus()
    {
        Find("b").Get<ButtonWidget>()!.Interactable = false;
        Find("c").SetActive(false);
        scene.Frame();
        // The list keeps drawing order and drops both the non-interactable "b" and the inactive
        // "c".
        Assert.Equal(["a", "d", "back", "slider"], scene.Ui.Focusable.Select(c => c.Name));

        panel.SetActive(false);
        scene.Frame();
        Assert.Null(scene.Ui.Focused);
    }

    [Fact]
    public void TheRing_ShowsAfterAKey_AndGoesWhenTheMouseMoves()
    {
        Tap(Key.Down);
        Assert.True(scene.Ui.ShowFocus);
        scene.Player.PointAt(new Vector2(5, 5));
        scene.Frame();
        scene.Player.MoveMouse(new Vector2(3, 0));
        scene.Frame();
        Assert.False(scene.Ui.ShowFocus);
    }
}
