namespace Keepsake.Platform.Physics;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum TriggerChoice
{
    /// <summary>As <see cref="PhysicsWorld.TriggersInQueries"/> says.</summary>
    WorldSetting = 0,

    Include = 1,

    Ignore = 2,
}
