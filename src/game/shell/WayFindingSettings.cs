using Keepsake.Game.Progress;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Shell;

/// <summary>
/// The settings panel's finding-the-way toggles: the goal marker and the edge arrows towards attackers. Both are on
/// until the player turns them off, are stored at once and take effect in the next frame of play.
/// </summary>
public sealed class WayFindingSettings : Behaviour
{
    public SceneObject? GoalMarkerTick;

    public SceneObject? ThreatArrowsTick;

    public void GoalMarkerBtn() => Flip(SettingsKeys.GoalMarker);

    public void ThreatArrowsBtn() => Flip(SettingsKeys.ThreatArrows);

    protected override void OnEnabled() => ShowTicks();

    private void Flip(string key)
    {
        Engine.Settings.SetInt(key, IsOn(key) ? 0 : 1);
        ShowTicks();
    }

    private void ShowTicks()
    {
        GoalMarkerTick?.SetActive(IsOn(SettingsKeys.GoalMarker));
        ThreatArrowsTick?.SetActive(IsOn(SettingsKeys.ThreatArrows));
    }

    private bool IsOn(string key) => Engine.Settings.GetInt(key, 1) != 0;
}
