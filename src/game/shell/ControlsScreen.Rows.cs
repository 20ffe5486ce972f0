/*
 * Builds the table of controls in code, one row per action with a button per slot, and writes the
 * current bindings on the buttons. BuildRows creates the objects under Rows and records each
 * slot's label in slotLabels. ShowBindings and SlotButton work from that list, so BuildRows has to
 * run before them, and only once, since it appends. The labels stay blank until ShowBindings fills
 * them.
 */
using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Shell;

public sealed partial class ControlsScreen
{
    /// <summary>Width of a slot's button and the room between two, in canvas units.</summary>
    private const float SlotWidth = 170f;

    private const float SlotGap = 12f;

    private static readonly Color SlotColor = new(1f, 1f, 1f, 0.12f);

    private static readonly Color PadSlotColor = new(0.55f, 0.8f, 1f, 0.16f);

    /// <summary>
    /// Each label's parent is the box that holds the slot's button; SlotButton relies on that
    /// nesting.
    /// </summary>
    private readonly List<(GameAction Action, int Slot, LabelWidget Label)> slotLabels = [];

    /// <summary>The button of an action's slot, for the focus and for tests.</summary>
    public ButtonWidget SlotButton(GameAction action, int slot) =>
        slotLabels.First(s => s.Action == action && s.Slot == slot).Label.Transform.Parent!.Object.Get<ButtonWidget>()!;

    private void BuildRows()
    {
        if (Rows is null)
        {
            return;
        }
        foreach (var action in ControlBindings.Actions)
        {
            var row = new SceneObject(action.Name);
            row.Transform.SetParent(Rows, keepWorldPose: false);
            row.Add<WidgetRect>();
            var name = Part(row, "Label", new Vector2(0f, 0.5f), new Vector2(250f, 36f), new Vector2(0f, 0f));
            Text(name, action.Label, TextPlacement.Left, 24f);
            for (var slot = 0; slot < GameAction.SlotCount; slot++)
            {
                // Slots are laid out leftwards from the row's right edge: with three slots, x is
                // -364, -182 and 0, so the last one touches the edge.
                var x = -(GameAction.SlotCount - 1 - slot) * (SlotWidth + SlotGap);
                var box = Part(row, "Slot" + slot, new Vector2(1f, 0.5f), new Vector2(SlotWidth, 36f), new Vector2(x, 0f));
                var image = box.Add<ImageWidget>();
                image.Color = slot == GameAction.PadSlot ? PadSlotColor : SlotColor;
                image.CornerRadius = 8f;
                // The loop variable slot is shared by all passes, so a handler capturing it
                // directly would see its final value, SlotCount.
                var (bound, boundSlot) = (action, slot);
                box.Add<ButtonWidget>().OnClick.AddListener(() =>
                {
                    AudioManager.Instance?.buttonClick();
                    Listen(bound, boundSlot);
                });
                var label = new SceneObject("Text");
                label.Transform.SetParent(box.Transform, keepWorldPose: false);
                slotLabels.Add((action, slot, Text(label, "", TextPlacement.Center, 22f)));
            }
        }
    }

    /// <summary>
    /// Rewrites every label rather than just the changed one, because ControlBindings.Set can also
    /// empty another slot that held the same control.
    /// </summary>
    private void ShowBindings()
    {
        foreach (var (action, slot, label) in slotLabels)
        {
            label.Text = listening is { } waiting && waiting.Action == action && waiting.Slot == slot
                ? "press..."
                : ControlBindings.Describe(ControlBindings.Get(Engine, action, slot));
        }
    }

    private static SceneObject Part(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent.Transform, keepWorldPose: false);
        part.Add<WidgetRect>().Pin(anchor, size, offset);
        return part;
    }

    private static LabelWidget Text(SceneObject part, string text, TextPlacement placement, float size)
    {
        var label = part.Add<LabelWidget>();
        label.Text = text;
        label.Placement = placement;
        label.FontSize = size;
        return label;
    }
}
