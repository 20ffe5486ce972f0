using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Ui;

/// <summary>
/// The root of a screen-space widget tree. Canvases draw in ascending <see cref="DrawOrder"/> (equal orders in the
/// order they were made); a higher canvas is drawn on top and gets the pointer first. With a design size the
/// canvas counts in design units and scales them to the window, between matching the width (0) and the height (1).
/// A canvas below another canvas is part of that canvas's tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int DrawOrder;

    /// <summary>The width the layout was designed for; 0 lays out in window pixels.</summary>
    public float DesignWidth;

    public float DesignHeight;

    /// <summary>0 scales with the window's width, 1 with its height, between blends the two.</summary>
    public float MatchHeight = 0.5f;

    /// <summary>Window pixels per canvas unit for a window of <paramref name="screen"/> pixels.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (DesignWidth <= 0f || DesignHeight <= 0f)
        {
            return 1f;
        }
        var byWidth = MathF.Log2(screen.X / DesignWidth);
        var byHeight = MathF.Log2(screen.Y / DesignHeight);
        var match = Math.Clamp(MatchHeight, 0f, 1f);
        return MathF.Pow(2f, byWidth + (byHeight - byWidth) * match);
    }

    protected internal override void OnEnabled() => Engine.Ui.Register(this);

    protected internal override void OnSceneLoaded() => Engine.Ui.MakeRoomFor(this);

    protected internal override void OnDisabled() => Engine.Ui.Unregister(this);

    internal long Order => Sequence;
}
