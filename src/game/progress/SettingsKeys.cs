namespace Keepsake.Game.Progress;

/// <summary>
/// Every fixed key the game keeps in the engine's settings store. All hold integers, a key never written reads 0,
/// and none is ever deleted. Two more kinds of key are names of scene objects rather than constants: an object
/// carrying a one-time marker, and a cut-scene object (1 once it has been seen).
/// </summary>
public static class SettingsKeys
{
    /// <summary>1 once the controls tutorial has been shown.</summary>
    public const string ControlsTutorialShown = "Controlt";

    /// <summary>Checkpoint markers on the HUD: 1 on, 0 off; set to 1 on each level's first frame.</summary>
    public const string HudMarkers = "OnHUD";

    /// <summary>The goal marker that stays on screen: 0 off, anything else (never set included) on. Kept across levels.</summary>
    public const string GoalMarker = "GoalMarker";

    /// <summary>Edge arrows towards creatures attacking from outside the view: 0 off, anything else on. Kept across levels.</summary>
    public const string ThreatArrows = "ThreatArrows";

    /// <summary>1 once the target-lock tutorial has been shown.</summary>
    public const string TargetLockTutorialShown = "t1";

    /// <summary>1 once the shoot tutorial has been shown.</summary>
    public const string ShootTutorialShown = "t2";

    /// <summary>1 once the hint panel has been shown.</summary>
    public const string HintPanelShown = "HintPanel";

    /// <summary>Written by the main menu; nothing reads it.</summary>
    public const string Mode = "Mode";

    /// <summary>The store flavour of the build (1 for the one app store's build, else 0), written on each start.</summary>
    public const string StoreFlavour = "AmazonAds";

    /// <summary>Child-directed ad settings, written on each start (always 0 in the store flavour above).</summary>
    public const string IsFamily = "IsFamily";

    /// <summary>Banner mode, written on each start: 1 smart banner, 2 top banner, 0 none.</summary>
    public const string Banner = "banner";

    /// <summary>Interstitials are allowed when 1; written on each start.</summary>
    public const string ShowAds = "Show_Ads";

    /// <summary>Written as 0 on each start; nothing reads it.</summary>
    public const string TwoAds = "2ads";

    // State of the banner and house-ad objects and of the rate prompt.
    public const string Refresh = "refresh";
    public const string Disapleit = "disapleit";
    public const string Update = "update";
    public const string HouseBanner = "Hbanner";

    /// <summary>Also gates the rate prompt.</summary>
    public const string Pop = "POP";

    /// <summary>Also gates the rate prompt.</summary>
    public const string Mgru = "MGRU";
}
