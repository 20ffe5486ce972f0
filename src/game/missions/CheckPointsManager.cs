using Keepsake.Platform.Core;

namespace Keepsake.Game.Missions;

/// <summary>
/// The checkpoint route of an activity. So far it holds only the HUD markers' switch that the settings panel calls; the
/// route itself is not built.
/// </summary>
public sealed class CheckPointsManager : Behaviour
{
    public static CheckPointsManager? Instance => SceneInstance<CheckPointsManager>.Get();

    /// <summary>Asks for the HUD markers to follow the "OnHUD" setting; with no markers built yet, it only counts the request.</summary>
    public void ActiveHudPoints() => HudPointsApplied++;

    /// <summary>How often the markers were set from the setting.</summary>
    public int HudPointsApplied { get; private set; }

    protected override void OnCreated() => SceneInstance<CheckPointsManager>.Claim(this);
}
