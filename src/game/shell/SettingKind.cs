namespace Keepsake.Game.Shell;

/// <summary>How a settings row shows and changes its value.</summary>
public enum SettingKind
{
    /// <summary>On (1) or off (0), a tick box.</summary>
    Toggle,

    /// <summary>A whole number from the minimum to the maximum, dragged or stepped.</summary>
    Slider,

    /// <summary>One of a few named values, stepped with the arrows either side of its name.</summary>
    Choice,

    /// <summary>No value: the row is a button that fires its click list.</summary>
    Button,
}
