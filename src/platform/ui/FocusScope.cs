using Keepsake.Platform.Core;

namespace Keepsake.Platform.Ui;

/// <summary>
/// Marks a panel whose buttons and sliders the keyboard and a gamepad can reach: while it is shown, the topmost scope
/// (the last drawn) owns the arrows, Tab, Enter and Esc and the pad's stick, cross, south and east buttons. Its
/// object's subtree holds the controls it offers.
/// </summary>
public sealed class FocusScope : Behaviour
{
    /// <summary>The control that has the focus when the panel opens; when unset, the first one drawn.</summary>
    public SceneObject? First;

    /// <summary>The button Esc or the pad's east button clicks: the panel's way back. None: going back does nothing here.</summary>
    public ButtonWidget? Back;
}
