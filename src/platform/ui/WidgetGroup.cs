using Keepsake.Platform.Core;

namespace Keepsake.Platform.Ui;

/// <summary>Fades and gates a group of widgets: alpha multiplies theirs; blocking stops the pointer reaching what lies under.</summary>
public sealed class WidgetGroup : Behaviour
{
    public float Alpha = 1f;

    public bool BlocksInput = true;

    public bool Interactable = true;
}
