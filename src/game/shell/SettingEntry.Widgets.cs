/*
 * Builds a settings row's widgets once, when the row is created, and afterwards keeps them in step
 * with its value. BuildWidgets picks the parts by Kind and leaves the slider, value label and tick
 * in fields that stay null for kinds without them, so ShowValue skips what is absent. Input goes
 * the other way: buttons call Press or Adjust, and the slider's change event, subscribed only
 * while the row is enabled, reports drags. The small helpers at the end reuse a part or widget
 * that is already there and otherwise add it.
 */
using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Shell;

public sealed partial class SettingEntry
{
    private static readonly Color Accent = Hex("#ffb020");
    private static readonly Color Box = Hex("#ffffff26");

    private SliderWidget? slider;
    private LabelWidget? valueLabel;
    private SceneObject? tick;

    /// <summary>The row's control: the tick box, the slider, the choice or the button the player presses.</summary>
    public SceneObject? Control { get; private set; }

    private void BuildWidgets()
    {
        if (Get<WidgetRect>() is null)
        {
            Object.Add<WidgetRect>();
        }
        // A button row has no separate label, because its control spans the whole row and carries
        // the text itself.
        if (Kind != SettingKind.Button)
        {
            var label = Part("Label", new Vector2(0f, 0f), new Vector2(0.5f, 1f), Vector2.Zero);
            Text(label, Label, TextPlacement.Left, 26f);
        }
        switch (Kind)
        {
            case SettingKind.Toggle:
                Control = Pinned("Control", new Vector2(44f, 44f), new Vector2(-110f, 0f));
                Image(Control, Box, 10f);
                Button(Control, Press);
                // A tick the scene data declared on the row is one something else switches (a row without a key).
                tick = Object.Transform.Find("Tick")?.Object ?? Child(Control, "Tick");
                // A tick declared on the row is moved under the control here, so the pinning below
                // centres it in the box; a tick made by Child is already there.
                tick.Transform.SetParent(Control.Transform, keepWorldPose: false);
                Rect(tick).Pin(new Vector2(0.5f, 0.5f), new Vector2(24f, 24f));
                // The tick takes no hits, so a press on it reaches the control's button.
                Image(tick, Accent, 6f).HitTarget = false;
                break;
            case SettingKind.Slider:
                BuildSlider();
                break;
            case SettingKind.Choice:
                Control = Pinned("Control", new Vector2(300f, 44f), Vector2.Zero);
                Image(Control, Hex("#ffffff1a"), 10f);
                Button(Control, Press);
                valueLabel = Text(Control, "", TextPlacement.Center, 24f);
                Arrow("Previous", new Vector2(0f, 0.5f), "<", () => Adjust(-1));
                Arrow("Next", new Vector2(1f, 0.5f), ">", () => Adjust(1));
                break;
            default:
                Control = Part("Control", Vector2.Zero, Vector2.One, Vector2.Zero);
                Image(Control, Hex("#23495ae6"), 12f);
                Button(Control, Press);
                Text(Control, Label, TextPlacement.Center, 26f);
                break;
        }
    }

    private void BuildSlider()
    {
        // The offset of 100 clears the 90 wide value text at the row's right end and leaves a gap
        // of 10.
        var control = Pinned("Control", new Vector2(250f, 40f), new Vector2(-100f, 0f));
        Control = control;
        // Fully transparent, but still a hit target, so the whole 250 by 40 area takes the pointer
        // while the visible parts ignore it.
        Image(control, Hex("#00000000"), 0f);
        var track = Child(control, "Track");
        // On a stretched part the size is added to the parent's: 40 - 30 gives a track 10 high,
        // which the corner radius of 5 rounds off completely.
        Rect(track).Stretch().Size = new Vector2(0f, -30f);
        Image(track, Hex("#ffffff30"), 5f).HitTarget = false;
        var fill = Child(track, "Fill");
        Rect(fill).Stretch();
        Image(fill, Accent, 5f).HitTarget = false;
        var handle = Child(control, "Handle");
        var handleRect = Rect(handle).Pin(new Vector2(1f, 0.5f), new Vector2(28f, 28f));
        handleRect.Pivot = new Vector2(0.5f, 0.5f);
        Image(handle, Color.White, 14f).HitTarget = false;
        slider = control.Add<SliderWidget>();
        slider.Fill = fill.Get<WidgetRect>();
        slider.Handle = handleRect;
        slider.MinValue = Range.Min;
        slider.MaxValue = Range.Max;
        slider.WholeNumbers = true;
        // The same floor of 1 as in Adjust, so a Step of zero or less still moves the slider.
        slider.KeyStep = Math.Max(1, Step);
        var value = Pinned("Value", new Vector2(90f, 40f), Vector2.Zero);
        valueLabel = Text(value, "", TextPlacement.Right, 26f);
    }

    /// <summary>
    /// Control must be set before this is called, as the arrow becomes its child.
    /// </summary>
    private void Arrow(string name, Vector2 side, string glyph, Action step)
    {
        var arrow = Child(Control!, name);
        Rect(arrow).Pin(side, new Vector2(44f, 44f));
        Image(arrow, Hex("#ffffff14"), 10f);
        // Focus navigation passes over the arrows; a focused row is stepped through Adjust
        // instead.
        Button(arrow, step).Navigable = false;
        Text(arrow, glyph, TextPlacement.Center, 26f);
    }

    /// <summary>
    /// Runs every frame and after each change, so it returns early unless the value differs from
    /// the one last shown. OnEnabled resets shown to int.MinValue to force a full refresh.
    /// </summary>
    private void ShowValue()
    {
        var value = Value;
        if (value == shown)
        {
            return;
        }
        shown = value;
        // Without a key the tick belongs to whatever the click list calls, so it must not be
        // overwritten here.
        if (Key.Length > 0)
        {
            tick?.SetActive(value == 1);
        }
        // Setting the value with notification would run OnSliderMoved and mark the row as having
        // an unsaved drag.
        slider?.SetValueWithoutNotify(value);
        if (valueLabel is not null)
        {
            valueLabel.Text = ValueText;
        }
    }

    /// <summary>A part stretched over a span of the row.</summary>
    private SceneObject Part(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var part = Child(Object, name);
        var rect = Rect(part);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.Size = size;
        return part;
    }

    /// <summary>A part of a fixed size at the row's right end, moved left by <paramref name="offset"/>.</summary>
    private SceneObject Pinned(string name, Vector2 size, Vector2 offset)
    {
        var part = Child(Object, name);
        Rect(part).Pin(new Vector2(1f, 0.5f), size, offset);
        return part;
    }

    /// <summary>The child of that name the scene data declared, or a new one.</summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        // Only the parent and name decide the match; callers then apply their own layout and look
        // to a declared part too.
        if (parent.Transform.Find(name) is { } declared)
        {
            return declared.Object;
        }
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return child;
    }

    private static Color Hex(string hex) => Color.TryParseHex(hex, out var color) ? color : Color.White;

    private static WidgetRect Rect(SceneObject part) => part.Get<WidgetRect>() ?? part.Add<WidgetRect>();

    private static ImageWidget Image(SceneObject part, Color color, float corner)
    {
        var image = part.Get<ImageWidget>() ?? part.Add<ImageWidget>();
        image.Color = color;
        image.CornerRadius = corner;
        return image;
    }

    private static ButtonWidget Button(SceneObject part, Action click)
    {
        var button = part.Get<ButtonWidget>() ?? part.Add<ButtonWidget>();
        // Adds to the listeners already present, so building the same part twice would run its
        // action twice per click.
        button.OnClick.AddListener(click);
        return button;
    }

    private static LabelWidget Text(SceneObject part, string text, TextPlacement placement, float size)
    {
        // A part that already has a widget, such as a control with its image, gets its label on a
        // child named "Text".
        var holder = part.Get<Widget>() is null ? part : Child(part, "Text");
        var label = holder.Get<LabelWidget>() ?? holder.Add<LabelWidget>();
        label.Text = text;
        label.Placement = placement;
        label.FontSize = size;
        return label;
    }
}
