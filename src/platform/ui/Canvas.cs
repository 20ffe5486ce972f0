using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Ui;

/// <summary>
/// The root of a screen-space widget tree. Canvases draw in ascending <see cref="SortingOrder"/> (equal orders in the
/// order they were made); a higher canvas is drawn on top and gets the pointer first. With a reference resolution the
/// canvas counts in reference units and scales them to the window, between matching the width (0) and the height (1).
/// A canvas below another canvas is part of that canvas's tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int SortingOrder;

    /// <summary>The layout's design width; 0 lays out in window pixels.</summary>
    public float ReferenceWidth;

    public float ReferenceHeight;

    /// <summary>0 scales with the window's width, 1 with its height, between blends the two.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Window pixels per canvas unit for a window of <paramref name="screen"/> pixels.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (ReferenceWidth <= 0f || ReferenceHeight <= 0f)
        {
            return 1f;
        }
        var byWidth = MathF.Log2(screen.X / ReferenceWidth);
        var byHeight = MathF.Log2(screen.Y / ReferenceHeight);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, byWidth + (byHeight - byWidth) * match);
    }

    protected internal override void OnEnabled() => Engine.Ui.Register(this);

    protected internal override void OnDisabled() => Engine.Ui.Unregister(this);

    internal long Order => Sequence;
}
