using Keepsake.Platform.Core;

namespace Keepsake.Platform.Ui;

/// <summary>
/// Settings for every widget at and below its object: alpha multiplies theirs; with <see cref="BlocksInput"/> off the
/// pointer passes through them to whatever lies behind; with <see cref="Interactable"/> off their controls ignore
/// the pointer but still catch it. Nested groups multiply alpha and combine the flags.
/// </summary>
public sealed class WidgetGroup : Component
{
    public float Alpha = 1f;

    /// <summary>Whether these widgets catch the pointer (a full-screen fader that blocks touches has this on).</summary>
    public bool BlocksInput = true;

    public bool Interactable = true;

    internal float ClampedAlpha => Math.Clamp(Alpha, 0f, 1f);
}
