using Keepsake.Platform.Core;

namespace Keepsake.Game.Creatures;

/// <summary>An ordinary hostile creature. Only the flags other components set are here so far.</summary>
public sealed class EnemyAI : Behaviour
{
    /// <summary>Chase speed, units per second.</summary>
    public float DetectMoveSpeed = 20f;

    /// <summary>Detection radius.</summary>
    public float PlayerDetectArea = 10f;

    /// <summary>The diver is detected, so the creature chases.</summary>
    public bool PlayerDetect;

    /// <summary>Movement frozen; the diver's controller sets it on the creature it fires at.</summary>
    public bool AgentStop;
}
