/*
 * Checks how the HUD's cards share the screen, the clock and the escape key in the loaded base
 * scene. A test activates a card's object directly, runs a frame so that the HUD notices it, then
 * dismisses it by its Close button or by escape and runs on to see the state given back. Time
 * scale and HUD focus are the shared state: a card that must be dismissed takes both, and they
 * return once none is left waiting.
 */
using Keepsake.Game.Shell;
using Keepsake.Game.Tests.Scenes;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Menus;

/// <summary>The cards of the base scene's HUD: one at a time, and a card that must be dismissed stops the game.</summary>
public sealed class ModalCardTests : IDisposable
{
    private readonly MainScene main = new MainScene().EnterLevel();

    public void Dispose() => main.Dispose();

    private SceneObject Controls => main.Find("HUD/ControlsTutorial");

    private SceneObject Hints => main.Find("HUD/HintPanel");

    [Fact]
    public void ACard_StopsTheClockAndTheDiver_UntilItIsDismissed_ThenGivesBothBack()
    {
        Assert.Equal(1f, main.Engine.Clock.TimeScale);
        Hints.SetActive(true);
        main.Frames(5);
        Assert.Equal(0f, main.Engine.Clock.TimeScale);
        Assert.True(main.Hud.IsFocused);

        main.Click("HUD/HintPanel/Close");
        main.Frames(1);
        Assert.False(Hints.ActiveSelf);
        Assert.Equal(1f, main.Engine.Clock.TimeScale);
        Assert.False(main.Hud.IsFocused);
    }

    [Fact]
    public void ASecondCard_WaitsHiddenUntilTheFirstIsDismissed_SoTwoAreNeverDrawnTogether()
    {
        // The order of activation decides who waits. Both are switched on before a frame runs, and
        // the HUD then switches the later one's object off again.
        Controls.SetActive(true);
        Hints.SetActive(true);
        main.Frames(1);
        Assert.True(Controls.ActiveSelf);
        Assert.False(Hints.ActiveSelf);

        main.Click("HUD/ControlsTutorial/Close");
        main.Frames(1);
        Assert.True(Hints.ActiveSelf);
        // The clock stays at 0 from one card to the next, because the waiting card takes over as
        // the first one closes.
        Assert.Equal(0f, main.Engine.Clock.TimeScale);

        main.Click("HUD/HintPanel/Close");
        main.Frames(1);
        Assert.Equal(1f, main.Engine.Clock.TimeScale);
    }

    [Fact]
    public void AHintCard_StepsAsideWhileACardIsUp_AndComesBackAfter()
    {
        main.Hud.TargetLockTutorial(true);
        main.Frames(1);
        var hint = main.Find("HUD/TargetLockTutorial").Get<WidgetGroup>()!;
        // A hint gives way through its group's alpha, 1 to 0 and back, so the alpha is what shows
        // whether it can be seen.
        Assert.Equal(1f, hint.Alpha);

        Controls.SetActive(true);
        main.Frames(1);
        Assert.Equal(0f, hint.Alpha);

        main.Click("HUD/ControlsTutorial/Close");
        main.Frames(1);
        Assert.Equal(1f, hint.Alpha);
    }

    [Fact]
    public void Escape_DismissesTheCard_AndDoesNotOpenThePauseMenuBehindIt()
    {
        Hints.SetActive(true);
        main.Frames(1);
        // Escape is also the key that pauses, so one tap must be used up by the card and not reach
        // the pause menu as well.
        main.Tap(Key.Escape);
        Assert.False(Hints.ActiveSelf);
        Assert.False(main.Get<PauseMenu>("PauseMenu").IsPaused);
        Assert.Equal(1f, main.Engine.Clock.TimeScale);
    }
}
