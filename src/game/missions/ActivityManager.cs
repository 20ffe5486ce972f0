using Keepsake.Platform.Core;

namespace Keepsake.Game.Missions;

/// <summary>The level's mission list. This stand-in only marks a level's content as running.</summary>
public sealed class ActivityManager : Behaviour
{
    public static ActivityManager? Instance => SceneInstance<ActivityManager>.Get();

    protected override void OnCreated() => SceneInstance<ActivityManager>.Claim(this);
}
