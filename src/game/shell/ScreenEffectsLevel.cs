namespace Keepsake.Game.Shell;

/// <summary>The comfort setting for the screen's own effects: blurs and flashes, for players they trouble.</summary>
public enum ScreenEffectsLevel
{
    /// <summary>Every effect as designed.</summary>
    Full = 0,

    /// <summary>No blur; a hit's red edge at half strength.</summary>
    Reduced = 1,

    /// <summary>No blur and no flash; a hit shows on the health bar and in the diver's shock alone.</summary>
    Off = 2,
}
