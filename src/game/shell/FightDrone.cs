using Keepsake.Game.Combat;
using Keepsake.Game.Creatures;
using Keepsake.Game.Frame;
using Keepsake.Platform.Audio;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Shell;

/// <summary>
/// The drone under a boss fight: it starts when its object is switched on, grows louder as the boss's bar empties,
/// and fades away once the fight is over, the boss beaten or the diver dead.
/// </summary>
public sealed class FightDrone : Behaviour
{
    public SoundSource? Source;

    public BossAIController? Boss;

    /// <summary>Volume at the start of the fight, with the boss's bar full.</summary>
    public float StartVolume = 0.25f;

    /// <summary>Volume as the bar runs out.</summary>
    public float PeakVolume = 0.7f;

    /// <summary>Seconds the drone takes to die away after the boss's defeat.</summary>
    public float FadeSeconds = 3f;

    protected override void OnEnabled()
    {
        if (Source is not null)
        {
            Source.Volume = StartVolume;
            Source.Play();
        }
    }

    protected override void OnDisabled() => Source?.Stop();

    protected override void OnFrame()
    {
        if (Source is null)
        {
            return;
        }
        if (!Boss.IsAlive() || Boss.IsDefeated || DiverIsDead())
        {
            Source.Volume = Maths.MoveTowards(Source.Volume, 0f, PeakVolume / FadeSeconds * Clock.UnscaledDeltaTime);
            if (Source.Volume <= 0f && Source.IsPlaying)
            {
                Source.Stop();
            }
            return;
        }
        var lost = Boss.HealthBar is { } bar ? 1f - bar.FillAmount : 0f;
        Source.Volume = Maths.Lerp(StartVolume, PeakVolume, lost);
    }

    private static bool DiverIsDead() => GameManager.Instance?.Player?.Object.Get<PlayerHealth>() is { IsDead: true };
}
