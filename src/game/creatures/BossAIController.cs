using System.Collections;
using Keepsake.Game.Frame;
using Keepsake.Platform.Core;
using Keepsake.Platform.Routines;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Creatures;

/// <summary>A boss; only the spear hit and the break-off that the combat components call, until the full boss lands.</summary>
public sealed class BossAIController : Behaviour
{
    /// <summary>What the boss swims to: the diver, except during a break-off.</summary>
    public Transform? target;

    /// <summary>The retreat point of a break-off.</summary>
    public Transform? targetDefault;

    /// <summary>The boss's health as a fill amount.</summary>
    public ImageWidget? HealthBar;

    /// <summary>The health bar's holder, shown from the first spear hit on.</summary>
    public SceneObject? Barholder;

    /// <summary>Fill amount lost per spear hit.</summary>
    public float DamageAmount;

    /// <summary>One spear hit: shows the bar and lowers it by <see cref="DamageAmount"/>.</summary>
    public void EnemyHealth()
    {
        Barholder?.SetActive(true);
        if (HealthBar is not null)
        {
            HealthBar.FillAmount -= DamageAmount;
        }
    }

    /// <summary>After hitting the diver: 1 s later the boss retreats to its default point, 3 s after that it hunts again.</summary>
    public void ResetState() => StartRoutine(ResetStateNumerator());

    private IEnumerator ResetStateNumerator()
    {
        yield return Wait.Seconds(1f);
        target = targetDefault;
        yield return Wait.Seconds(3f);
        target = GameManager.Instance?.Player?.Transform;
    }
}
