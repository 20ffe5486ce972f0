using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Menus;

/// <summary>A player with only a keyboard or only a gamepad, finding out which controls of the shown panel they can reach.</summary>
internal sealed class Navigator(Engine engine, ScriptedInput input)
{
    private const double Frame = 1 / 60.0;

    public SceneObject? Focused => engine.Ui.Focused;

    /// <summary>
    /// The controls a mouse could press on the topmost panel, found from the scene tree rather than from the focus
    /// model: every shown, interactable button (a choice's arrows aside) and slider under the panel.
    /// </summary>
    public static HashSet<SceneObject> Pressable(SceneObject panel)
    {
        var found = new HashSet<SceneObject>();
        foreach (var button in panel.GetAllInChildren<ButtonWidget>())
        {
            if (button.Object.ActiveInHierarchy && button.IsActiveAndEnabled && button.Interactable && button.Navigable)
            {
                found.Add(button.Object);
            }
        }
        foreach (var slider in panel.GetAllInChildren<SliderWidget>())
        {
            if (slider.Object.ActiveInHierarchy && slider.Interactable)
            {
                found.Add(slider.Object);
            }
        }
        return found;
    }

    public void Tap(Key key)
    {
        input.Hold(key);
        engine.RunFrame(Frame);
        input.Release(key);
        engine.RunFrame(Frame);
    }

    public void Tap(GamepadButton button)
    {
        input.Hold(button);
        engine.RunFrame(Frame);
        input.Release(button);
        engine.RunFrame(Frame);
    }

    /// <summary>Everything Tab reaches from the current focus before it comes round again.</summary>
    public HashSet<SceneObject> ByTab()
    {
        var start = Focused ?? throw new InvalidOperationException("nothing has the focus");
        var seen = new HashSet<SceneObject> { start };
        for (var step = 0; step < 200; step++)
        {
            Tap(Key.Tab);
            if (Focused == start)
            {
                break;
            }
            seen.Add(Focused!);
        }
        return seen;
    }

    /// <summary>Everything the pad's cross reaches from the current focus, trying all four ways from every control found.</summary>
    public HashSet<SceneObject> ByPad()
    {
        var start = Focused ?? throw new InvalidOperationException("nothing has the focus");
        var seen = new HashSet<SceneObject> { start };
        var waiting = new Queue<SceneObject>([start]);
        GamepadButton[] ways = [GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadButton.DPadLeft, GamepadButton.DPadRight];
        while (waiting.Count > 0)
        {
            var from = waiting.Dequeue();
            foreach (var way in ways)
            {
                if (!engine.Ui.SetFocus(from))
                {
                    throw new InvalidOperationException($"'{from.Path}' can no longer take the focus");
                }
                Tap(way);
                if (Focused is { } reached && seen.Add(reached))
                {
                    waiting.Enqueue(reached);
                }
            }
        }
        return seen;
    }
}
