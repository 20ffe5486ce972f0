using Keepsake.Platform.Core;

namespace Keepsake.Platform.Ui;

/// <summary>
/// Something drawn on a canvas: it fills its object's <see cref="WidgetRect"/>, in its colour times its widget
/// groups' alpha. Parents draw before their children and siblings in order, so later widgets sit on top.
/// </summary>
public abstract class Widget : Behaviour
{
    public Color Color = Color.White;

    /// <summary>Whether the pointer can land on this widget (and so reach the button or control it belongs to).</summary>
    public bool HitTarget = true;

    /// <summary>The control that tints this widget to show its state (a button over its image), if any.</summary>
    internal IWidgetTint? Tint { get; set; }

    /// <summary>The colour drawn, before group alpha: <see cref="Color"/> tinted by the state of its control.</summary>
    public Color ShownColor(bool interactable)
    {
        if (Tint is null)
        {
            return Color;
        }
        var tint = Tint.TintFor(interactable);
        return new Color(Color.R * tint.R, Color.G * tint.G, Color.B * tint.B, Color.A * tint.A);
    }
}
