namespace Keepsake.Game.Frame;

/// <summary>Which way a fade goes; the value is also the alpha at which it ends.</summary>
public enum FadingMode
{
    /// <summary>From covered (alpha 1) to clear (alpha 0).</summary>
    FadeOut = 0,

    /// <summary>From clear (alpha 0) to covered (alpha 1).</summary>
    FadeIn = 1,
}
