using Keepsake.Platform.Core;

namespace Keepsake.Game.Missions;

/// <summary>The level's mission list; this is only the part the HUD calls until the full manager lands.</summary>
public sealed class ActivityManager : Behaviour
{
    public static ActivityManager? Instance => SceneInstance<ActivityManager>.Get();

    /// <summary>Completes the current activity at once.</summary>
    public void CurrentActivityComplete() => CompletedBySkip++;

    /// <summary>How often the current activity was completed by a skip.</summary>
    public int CompletedBySkip { get; private set; }

    protected override void OnCreated() => SceneInstance<ActivityManager>.Claim(this);
}
