using Keepsake.Platform.Core;

namespace Keepsake.Platform.Ui;

/// <summary>A control that colours its target widget by its state (normal, hovered, pressed, disabled).</summary>
internal interface IWidgetTint
{
    Color TintFor(bool interactable);
}
