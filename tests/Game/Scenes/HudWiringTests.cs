/*
 * Checks how the base scene is put together, with little play involved: references on the HUD
 * manager, parentage, starting visibility, draw order and the input names of the on-screen
 * controls. The constructor calls Enter and not EnterLevel, so the scene is examined right after
 * it activates, before the level content arrives. IsBelow and All do the walking through the
 * object tree for the tests.
 */
using Keepsake.Game.Combat;
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Scenes;

/// <summary>Every widget the HUD manager drives is in the scene, of the right kind, where it belongs and in its starting state.</summary>
public sealed class HudWiringTests : IDisposable
{
    private readonly MainScene main = new();

    public HudWiringTests() => main.Enter();

    public void Dispose() => main.Dispose();

    /// <summary>
    /// These names are looked up by reflection, so renaming a field on UIManager breaks the
    /// matching case at run time, not at compile time. A new field is covered only once it is
    /// listed here.
    /// </summary>
    public static TheoryData<string> HudFields() =>
    [
        "ControlsGroup", "HUDIndicatorGroup", "MissionRewardTxt", "MissionCompletePanel", "MissionFailedPanel", "NextBtn",
        "RandomNextBtn", "ActionButton", "knob", "Filler", "TargetInfoTxt", "DodgeBtn", "TutorialPanel1", "TutorialPanel2",
        "ControlPanelTutorial", "HintSettingPanel", "AlertTxt", "LevelInfoPanel", "LevelInfoTxt", "Loading", "LoadingSlider",
        "LoadingText",
    ];

    [Theory]
    [MemberData(nameof(HudFields))]
    public void Every_hud_field_is_wired_to_a_live_object_of_the_base_scene(string field)
    {
        // GetField with a name alone finds public fields only; a property or private field of that
        // name gives null.
        var value = typeof(UIManager).GetField(field)!.GetValue(main.Hud);

        // The fields hold either a scene object or a component on one. Both are reduced to the
        // owning object, and an unset field or another type becomes null.
        var owner = value switch
        {
            SceneObject sceneObject => sceneObject,
            Component component => component.Object,
            _ => null,
        };
        Assert.True(owner.IsAlive(), $"{field} is not set");
        // Rules out a reference to an object that is alive but belongs to another scene.
        Assert.Same(main.Scene, owner.Transform.Root.Object.Scene);
    }

    [Fact]
    public void The_mission_panels_hold_their_reward_line_and_buttons_and_start_hidden()
    {
        var hud = main.Hud;
        Assert.False(hud.MissionCompletePanel!.ActiveSelf);
        Assert.False(hud.MissionFailedPanel!.ActiveSelf);
        Assert.True(IsBelow(hud.MissionRewardTxt!.Object, hud.MissionCompletePanel));
        Assert.True(IsBelow(hud.NextBtn!.Object, hud.MissionCompletePanel));
        Assert.True(IsBelow(hud.RandomNextBtn!.Object, hud.MissionCompletePanel));
        // Both buttons lie under the same panel, so the checks above would pass even if the two
        // fields pointed to one button.
        Assert.NotSame(hud.NextBtn, hud.RandomNextBtn);
    }

    [Fact]
    public void The_lock_on_reticle_carries_its_fill_and_caption_and_starts_empty_and_hidden()
    {
        var hud = main.Hud;
        Assert.False(hud.knob!.Object.ActiveSelf);
        Assert.Equal(0f, hud.Filler!.FillAmount);
        // A fill amount has a visible effect only with a fill method, so an amount of 0 alone
        // would not prove the ring can be drawn empty.
        Assert.NotEqual(FillMethod.None, hud.Filler.Fill);
        Assert.Equal(string.Empty, hud.TargetInfoTxt!.Text);
        Assert.True(IsBelow(hud.Filler.Object, hud.knob.Object));
        Assert.True(IsBelow(hud.knob.Object, hud.HUDIndicatorGroup!.Object));
    }

    [Fact]
    public void The_on_screen_controls_feed_the_axes_keys_and_button_the_diver_reads()
    {
        var controls = main.Hud.ControlsGroup!.Object;
        // Single fails on none as well as on two, so a duplicate stick feeding the same axes is
        // caught too.
        var stick = Assert.Single(All<OnScreenStick>(controls));
        Assert.Equal(("Horizontal", "Vertical"), (stick.HorizontalAxis, stick.VerticalAxis));
        Assert.NotNull(stick.Knob);
        var look = Assert.Single(All<OnScreenLookPad>(controls));
        Assert.Equal(("Mouse X", "Mouse Y"), (look.HorizontalAxis, look.VerticalAxis));

        var buttons = All<OnScreenButton>(controls);
        Assert.Contains(buttons, b => b.Key == Key.T);
        Assert.Contains(buttons, b => b.HoldsMouseButton && b.MouseButton == MouseButton.Left);
        var dodge = Assert.Single(buttons, b => b.Key == Key.E);
        // DodgeBtn holds the scene object and not the widget, so the comparison is made with the
        // button's owner.
        Assert.Same(main.Hud.DodgeBtn, dodge.Object);
    }

    [Fact]
    public void The_context_buttons_and_the_transient_panels_start_hidden()
    {
        var hud = main.Hud;
        foreach (var hidden in new[]
                 {
                     hud.ActionButton!.Object, hud.DodgeBtn!, hud.TutorialPanel1!, hud.TutorialPanel2!, hud.ControlPanelTutorial!,
                     hud.HintSettingPanel!, hud.AlertTxt!.Object, hud.LevelInfoPanel!.Object,
                 })
        {
            // The object's path is the failure message, as the loop would otherwise not tell which
            // one was showing.
            Assert.False(hidden.ActiveSelf, hidden.Path);
        }
        Assert.True(IsBelow(hud.ActionButton.Object, hud.ControlsGroup!.Object));
    }

    [Fact]
    public void The_alert_line_and_the_level_info_panel_carry_their_texts()
    {
        var hud = main.Hud;
        Assert.NotNull(hud.AlertTxt!.Object.Get<LabelWidget>());
        Assert.True(IsBelow(hud.LevelInfoTxt!.Object, hud.LevelInfoPanel!.Object));
        Assert.True(IsBelow(hud.LoadingSlider!.Object, hud.Loading!));
        Assert.True(IsBelow(hud.LoadingText!.Object, hud.Loading!));
    }

    [Fact]
    public void The_fader_the_mission_panels_and_the_loading_screen_lie_over_the_hud_in_that_order()
    {
        // Each comparison is strict, so the three together give HUD < Fader < Panels < Loading
        // with no ties.
        int Order(string root) => main.Get<Canvas>(root).DrawOrder;

        Assert.True(Order("HUD") < Order("Fader"));
        Assert.True(Order("Fader") < Order("Panels"));
        Assert.True(Order("Panels") < Order("Loading"));
    }

    [Fact]
    public void The_radial_blur_and_the_hurt_effect_sit_on_the_rigs_output_camera()
    {
        var blur = RadialBlur.Instance;
        Assert.NotNull(blur);
        Assert.Same(main.Find("CameraRig/MainCamera"), blur.Object);
        var hurt = HurtEffect.Instance;
        Assert.NotNull(hurt?.hurtMaterial);
        // Both effects must share one object, and the path check above ties that object to the
        // rig's camera.
        Assert.Same(blur.Object, hurt.Object);
    }

    /// <summary>
    /// Walks up from the parent, at any depth, and gives false on running past the root. An object
    /// does not count as below itself.
    /// </summary>
    private static bool IsBelow(SceneObject child, SceneObject ancestor)
    {
        for (var node = child.Transform.Parent; node is not null; node = node.Parent)
        {
            if (node.Object == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Inactive objects are included because some controls, such as the dodge button, start hidden
    /// and would otherwise be missed.
    /// </summary>
    private static List<T> All<T>(SceneObject root) where T : class
    {
        var found = new List<T>();
        root.GetAllInChildren(found, includeInactive: true);
        return found;
    }
}
