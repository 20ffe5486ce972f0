using Keepsake.Platform.Core;
using Keepsake.Platform.Input;

namespace Keepsake.Game.Shell;

/// <summary>
/// Shows the on-screen stick and buttons only to a player who uses them: they appear when the pointer is pressed with
/// the cursor free (a touch, or a mouse player who chose the pointer) and go again at the next key or pad button, so
/// they never cover the corners during keyboard-and-mouse or pad play. The setting "Always show touch controls" keeps
/// them up.
/// </summary>
public sealed class TouchControls : Behaviour
{
    /// <summary>The controls that are only for touch and pointer play.</summary>
    public SceneObject[] TouchOnly = [];

    private bool pointerPlay;

    /// <summary>Whether the controls show now.</summary>
    public bool Shown { get; private set; } = true;

    protected override void OnEnabled() => Show(DesktopSettings.IsOn(Engine, DesktopSettings.TouchControlsKey) || pointerPlay);

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (input.GetMouseButtonDown(MouseButton.Left) && !input.CursorLocked)
        {
            pointerPlay = true;
        }
        else if (input.AnyKeyOrPadButtonDown() || PadSticksMoved(input))
        {
            pointerPlay = false;
        }
        Show(pointerPlay || DesktopSettings.IsOn(Engine, DesktopSettings.TouchControlsKey));
    }

    private static bool PadSticksMoved(InputState input) =>
        MathF.Abs(input.GetGamepadAxis(GamepadAxis.LeftX)) > 0.5f || MathF.Abs(input.GetGamepadAxis(GamepadAxis.LeftY)) > 0.5f;

    private void Show(bool shown)
    {
        if (shown == Shown)
        {
            return;
        }
        Shown = shown;
        foreach (var control in TouchOnly)
        {
            control?.SetActive(shown);
        }
    }
}
