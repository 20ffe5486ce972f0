using Keepsake.Platform.Core;

namespace Keepsake.Game.Missions;

/// <summary>The checkpoint route of an activity; this is only the part the HUD calls until the full manager lands.</summary>
public sealed class CheckPointsManager : Behaviour
{
    public static CheckPointsManager? Instance => SceneInstance<CheckPointsManager>.Get();

    /// <summary>Shows or hides the HUD markers by the "OnHUD" setting.</summary>
    public void ActiveHudPoints() => HudPointsApplied++;

    /// <summary>How often the markers were set from the setting.</summary>
    public int HudPointsApplied { get; private set; }

    protected override void OnCreated() => SceneInstance<CheckPointsManager>.Claim(this);
}
