/*
 * Drives the key-binding screen through its own buttons and the scripted input, and checks both
 * the text on the slots and the bindings behind them. The constructor walks from the main menu
 * through the settings to the screen, so every test begins with it open and no slot waiting.
 * Clicking a slot makes the screen listen, and the next press binds, cancels or clears, depending
 * on the key. Listening and Message show where that exchange stands.
 */
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Menus;

/// <summary>The Controls screen of the shipped settings panel, opened from the main menu.</summary>
public sealed class ControlsScreenTests : IDisposable
{
    private const string Panel = "Canvas/SettingsPanel/Controls";

    private readonly MenuScene menu = new MenuScene().Enter("MainMenu");
    private readonly ControlsScreen screen;

    public ControlsScreenTests()
    {
        menu.Click("Canvas/Menu/Settings");
        // The settings must be open and page 1 showing before the entry that leads to the key
        // bindings is clicked. The frames in between let each change take effect.
        menu.Find("Canvas/SettingsPanel").Get<SettingsScreen>()!.ShowPage(1);
        menu.Frames(1);
        MenuScene.Click(menu.Find("Canvas/SettingsPanel/Pages/Controls/KeysAndButtons").Get<SettingEntry>()!.Control!);
        menu.Frames(1);
        screen = menu.Find(Panel).Get<ControlsScreen>()!;
    }

    public void Dispose() => menu.Dispose();

    private Engine Engine => menu.Engine;

    private static GameAction Action(string name) => ControlBindings.Find(name)!;

    /// <summary>
    /// Reads the label the player sees and not the stored binding, so a screen that fails to redraw
    /// is caught.
    /// </summary>
    private string Shown(string action, int slot) => screen.SlotButton(Action(action), slot).Object.Transform.Find("Text")!.Object.Get<LabelWidget>()!.Text;

    private string Message => menu.Find($"{Panel}/Message").Get<LabelWidget>()!.Text;

    /// <summary>
    /// Runs one frame with the key down and one with it up, so the screen sees a whole press and
    /// the next tap counts as a new one.
    /// </summary>
    private void Tap(Key key)
    {
        menu.Input.Hold(key);
        menu.Frames(1);
        menu.Input.Release(key);
        menu.Frames(1);
    }

    [Fact]
    public void EveryAction_HasARow_ShowingItsThreeSlots()
    {
        Assert.True(menu.Find(Panel).ActiveInHierarchy);
        Assert.Equal(ControlBindings.Actions.Count, menu.Find($"{Panel}/Rows").Transform.ChildCount);
        Assert.Equal("Space", Shown("Dodge", 0));
        Assert.Equal("E", Shown("Dodge", 1));
        // Slot 2 holds the pad control, after the two for keyboard and mouse. An empty slot shows
        // as a dash.
        Assert.Equal("Pad South", Shown("Dodge", 2));
        Assert.Equal("Right mouse", Shown("Aim", 0));
        Assert.Equal("-", Shown("Fire", 1));
    }

    [Fact]
    public void PressingASlotThenAKey_BindsIt_StoresIt_AndTheKeyDoesNothingElse()
    {
        MenuScene.Click(screen.SlotButton(Action("Use"), 1).Object);
        Assert.Equal("press...", Shown("Use", 1));
        // The press is written out here because the check belongs between key down and key up. In
        // the very frame the key is taken as a binding, GetKeyDown must be false, or G would also
        // act as an ordinary key.
        menu.Input.Hold(Key.G);
        menu.Frames(1);
        Assert.False(Engine.Input.GetKeyDown(Key.G));
        menu.Input.Release(Key.G);
        menu.Frames(1);

        Assert.Equal("G", Shown("Use", 1));
        Assert.Equal(InputSource.Of(Key.G), ControlBindings.Get(Engine, Action("Use"), 1));
        Assert.True(Engine.Settings.HasKey(ControlBindings.KeyOf(Action("Use"), 1)));
        Assert.Null(screen.Listening);
    }

    [Fact]
    public void AKeyTakenFromAnotherAction_IsNamedInTheWarning()
    {
        MenuScene.Click(screen.SlotButton(Action("Use"), 1).Object);
        // V is the default of View's first slot. The warning must use that action's display text,
        // which differs from the name it is looked up by, and the slot it lost must turn to a
        // dash.
        Tap(Key.V);
        Assert.Contains("\"Mask or follow view\"", Message, StringComparison.Ordinal);
        Assert.Equal("-", Shown("View", 0));
    }

    [Fact]
    public void Escape_GivesUpWithoutLeavingTheScreen_AndDeleteEmptiesTheSlot()
    {
        MenuScene.Click(screen.SlotButton(Action("Dodge"), 0).Object);
        // While a slot listens, Escape only ends the listening: the screen stays open and Space
        // stays bound. Delete empties the slot instead, so neither key gets bound by this route.
        Tap(Key.Escape);
        Assert.True(menu.Find(Panel).ActiveSelf);
        Assert.Equal("Space", Shown("Dodge", 0));
        Assert.Equal("Nothing changed.", Message);

        MenuScene.Click(screen.SlotButton(Action("Dodge"), 0).Object);
        Tap(Key.Delete);
        Assert.Equal("-", Shown("Dodge", 0));
        Assert.Null(ControlBindings.Get(Engine, Action("Dodge"), 0));
    }

    [Fact]
    public void ThePadSlot_WaitsForAPadButton_AndIgnoresKeys()
    {
        menu.Input.GamepadConnected = true;
        MenuScene.Click(screen.SlotButton(Action("Use"), GameAction.PadSlot).Object);
        Tap(Key.K);
        // K is no pad button, so it neither fills the slot nor ends the wait. The shoulder button
        // that follows is what gets bound.
        Assert.NotNull(screen.Listening);
        menu.Input.Hold(GamepadButton.RightShoulder);
        menu.Frames(1);
        menu.Input.Release(GamepadButton.RightShoulder);
        menu.Frames(1);
        Assert.Equal("Pad Right Shoulder", Shown("Use", GameAction.PadSlot));
    }

    [Fact]
    public void WaitingEnds_AfterAFewSecondsWithNothingPressed()
    {
        MenuScene.Click(screen.SlotButton(Action("Use"), 0).Object);
        // A frame lasts a sixtieth of a second, so this is the listening time in frames, with two
        // more to allow for rounding. The slot must then show its old key F again.
        menu.Frames((int)(ControlsScreen.ListenSeconds * 60) + 2);
        Assert.Null(screen.Listening);
        Assert.Equal("F", Shown("Use", 0));
    }

    [Fact]
    public void Reset_PutsEveryDefaultBack_AndBackLeavesForTheSettings()
    {
        // Set directly and not through the screen, so Reset has a changed binding to undo and the
        // label has to follow it.
        ControlBindings.Set(Engine, Action("Dodge"), 0, Key.Z);
        menu.Click($"{Panel}/Reset");
        Assert.Equal("Space", Shown("Dodge", 0));
        menu.Click($"{Panel}/Back");
        // Back closes only the inner panel. The settings panel it sits in must stay open.
        Assert.False(menu.Find(Panel).ActiveSelf);
        Assert.True(menu.Find("Canvas/SettingsPanel").ActiveSelf);
    }

    [Fact]
    public void WithTheKeyboardAlone_APlayerReachesASlot_BindsAKey_AndGoesBackWithEscape()
    {
        var keys = new Navigator(Engine, menu.Input);
        var slot = screen.SlotButton(Action("Aim"), 1).Object;
        // The limit of 40 presses makes an unreachable slot fail at the assertion below and not
        // loop for ever.
        for (var press = 0; press < 40 && keys.Focused != slot; press++)
        {
            keys.Tap(Key.Tab);
        }
        Assert.Same(slot, keys.Focused);
        keys.Tap(Key.Enter);
        keys.Tap(Key.Q);
        Assert.Equal("Q", Shown("Aim", 1));
        // Escape leaves the screen this time, because Q has already ended the listening.
        keys.Tap(Key.Escape);
        Assert.False(menu.Find(Panel).ActiveSelf);
    }
}
