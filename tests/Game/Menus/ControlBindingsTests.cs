/*
 * Follows a binding from the settings to what the game feels. ControlBindings.Set writes a slot,
 * the scripted device in main.Input holds a physical control, frames run, and the assertions read
 * Engine.Input.Touch, the layer on which the game's own keys and axes appear. Frames have to run
 * between a change of held keys and its assertion, since input moves on frame by frame. xUnit
 * builds the class anew for every test case, so a binding changed in one case does not reach the
 * next. The last test starts two menu scenes over one data folder instead, to show that bindings
 * outlive an engine.
 */
using Keepsake.Game.Diver;
using Keepsake.Game.Frame;
using Keepsake.Game.Shell;
using Keepsake.Game.Tests.Scenes;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;

namespace Keepsake.Game.Tests.Menus;

/// <summary>The player's controls: stored in the settings, applied to the input, and felt by the diver.</summary>
public sealed class ControlBindingsTests : IDisposable
{
    private readonly MainScene main = new MainScene().EnterLevel();

    public void Dispose() => main.Dispose();

    private Engine Engine => main.Engine;

    private static GameAction Action(string name) => ControlBindings.Find(name)!;

    /// <summary>
    /// Looked up again on each read through the running GameManager, so it needs a level with a
    /// player in it and throws otherwise.
    /// </summary>
    private SwimCharacterController Diver => GameManager.Instance!.Player!.Object.Get<SwimCharacterController>()!;

    private float Forward => Engine.Input.Touch.GetAxisRaw("Vertical");

    [Fact]
    public void AReboundKey_SwimsTheDiver_AndTheKeyItReplaced_NoLongerDoes()
    {
        ControlBindings.Set(Engine, Action("SwimForward"), 0, Key.I);
        main.Input.Hold(Key.I);
        // The raw axis must be exactly 1, while the animator's value is only asked to pass 0.3
        // after half a second.
        main.Frames(30);
        Assert.Equal(1f, Forward);
        Assert.True(main.Engine.FindFirst<SwimInputController>()!.CanControl);
        Assert.True(Diver.Get<Platform.Animation.Animator>()!.GetFloat("Forward") > 0.3f, "the diver does not swim on the new key");

        main.Input.Release(Key.I).Hold(Key.W);
        main.Frames(2);
        Assert.Equal(0f, Forward);
        main.Input.Release(Key.W).Hold(Key.Up);
        main.Frames(2);
        Assert.Equal(1f, Forward);
    }

    /// <summary>
    /// Aim's layer key is T, the same key as its old binding, so that row also shows that a
    /// physical T no longer passes straight through to the layer. Dodge's layer key is E, while the
    /// key it loses is Space.
    /// </summary>
    [Theory]
    [InlineData("Aim", 1, Key.Q, Key.T)]
    [InlineData("Dodge", 0, Key.R, Key.Space)]
    public void AReboundActionKey_DrivesTheLayerKeyTheGameReads_AndTheOldKeyIsFree(string name, int slot, Key bound, Key old)
    {
        var action = Action(name);
        ControlBindings.Set(Engine, action, slot, bound);
        main.Input.Hold(bound);
        main.Frames(1);
        Assert.True(Engine.Input.Touch.GetKey(action.LayerKey!.Value));
        main.Input.Release(bound).Hold(old);
        main.Frames(2);
        Assert.False(Engine.Input.Touch.GetKey(action.LayerKey!.Value));
    }

    [Fact]
    public void AControlBoundElsewhere_IsTakenFromThere_AndTheLoserIsNamed()
    {
        // Set returns the action that lost the control. Space leaves Dodge's slot 0, while E in
        // its slot 1 stays, so only the clashing slot is emptied.
        var taken = ControlBindings.Set(Engine, Action("Aim"), 1, Key.Space);
        Assert.Equal("Dodge", taken!.Name);
        Assert.Null(ControlBindings.Get(Engine, Action("Dodge"), 0));
        Assert.Equal(InputSource.Of(Key.E), ControlBindings.Get(Engine, Action("Dodge"), 1));
        main.Input.Hold(Key.Space);
        main.Frames(1);
        // One physical key must raise Aim's layer key T and leave Dodge's layer key E alone.
        Assert.True(Engine.Input.Touch.GetKey(Key.T));
        Assert.False(Engine.Input.Touch.GetKey(Key.E));
    }

    [Fact]
    public void Bindings_AreStoredOnlyWhereChanged_AndResetPutsEveryDefaultBack()
    {
        ControlBindings.Set(Engine, Action("Use"), 0, Key.G);
        ControlBindings.Set(Engine, Action("View"), GameAction.PadSlot, GamepadButton.RightShoulder);
        Assert.Equal(2, Engine.Settings.Values.Keys.Count(k => k.StartsWith("Bind.", StringComparison.Ordinal)));

        ControlBindings.ResetAll(Engine);
        Assert.DoesNotContain(Engine.Settings.Values.Keys, k => k.StartsWith("Bind.", StringComparison.Ordinal));
        // With nothing stored, Get must fall back to the default of every slot, and that includes
        // slots whose default is empty.
        foreach (var action in ControlBindings.Actions)
        {
            for (var slot = 0; slot < GameAction.SlotCount; slot++)
            {
                Assert.Equal(action.Defaults[slot], ControlBindings.Get(Engine, action, slot));
            }
        }
    }

    [Theory]
    [InlineData(99999)]
    [InlineData(-4)]
    [InlineData(3001)]
    public void AStoredNumberThatNamesNoControl_LeavesTheSlotEmpty(int stored)
    {
        // Writes the raw number past ControlBindings.Set, as a damaged settings file would hold
        // it. Get must then give null and not the default, and Apply must get through the empty
        // slot without throwing.
        Engine.Settings.SetInt(ControlBindings.KeyOf(Action("Use"), 0), stored);
        Assert.Null(ControlBindings.Get(Engine, Action("Use"), 0));
        ControlBindings.Apply(Engine);
    }

    [Fact]
    public void APadButton_CannotGoInAKeyboardSlot()
    {
        // Slot 0 takes keyboard or mouse controls, so a pad button is refused with an exception
        // and not dropped quietly.
        Assert.Throws<ArgumentException>(() => ControlBindings.Set(Engine, Action("Use"), 0, GamepadButton.North));
    }

    [Fact]
    public void WithAimSetToToggle_OnePressDrawsTheGun_AndTheNextPutsItAway()
    {
        DesktopSettings.Set(Engine, DesktopSettings.AimToggleKey, 1);
        main.Tap(Key.T);
        // The pose has to outlast the tap by ten frames, which tells a toggle from aiming only
        // while the key is down.
        main.Frames(10);
        Assert.True(Diver.shootPose);
        main.Tap(Key.T);
        main.Frames(2);
        Assert.False(Diver.shootPose);
    }

    [Theory]
    [InlineData(GamepadButton.South, Key.E)]
    [InlineData(GamepadButton.Start, Key.Escape)]
    [InlineData(GamepadButton.North, Key.V)]
    public void ThePadDefaults_ReachTheGamesKeys(GamepadButton button, Key key)
    {
        main.Input.GamepadConnected = true;
        main.Input.Hold(button);
        main.Frames(1);
        Assert.True(Engine.Input.Touch.GetKey(key));
    }

    [Fact]
    public void Bindings_AreKeptInTheSettings_AndTheNextStartPlaysWithThem()
    {
        using var first = new MenuScene();
        ControlBindings.Set(first.Engine, Action("Aim"), 1, Key.Q);

        // The first engine is still open here, so the binding must already be on disk. At the end
        // the second scene is disposed first, then the first one, which owns the folder and
        // deletes it.
        using var next = new MenuScene(first.Folder);
        Assert.Equal(InputSource.Of(Key.Q), ControlBindings.Get(next.Engine, Action("Aim"), 1));
        next.Input.Hold(Key.Q);
        next.Frames(1);
        Assert.True(next.Engine.Input.Touch.GetKey(Key.T));
    }
}
