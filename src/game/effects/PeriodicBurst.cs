using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Effects;

/// <summary>
/// Puffs of particles from the emitter on the same object now and then (a diver's breath, a vent on the sea floor):
/// <see cref="Count"/> particles every <see cref="IntervalSeconds"/>, give or take <see cref="JitterSeconds"/>.
/// </summary>
public sealed class PeriodicBurst : Behaviour
{
    [ValueLimits(0, 10000)]
    public int Count = 8;

    public float IntervalSeconds = 3f;

    public float JitterSeconds = 1f;

    public int Seed = 5;

    private ParticleEmitter? emitter;
    private GameRandom random = new(0);
    private float untilNext;

    protected override void OnCreated()
    {
        emitter = Get<ParticleEmitter>();
        random = new GameRandom(Seed);
        untilNext = NextWait();
    }

    protected override void OnFrame()
    {
        untilNext -= Clock.DeltaTime;
        if (untilNext > 0f)
        {
            return;
        }
        untilNext = NextWait();
        emitter?.Emit(Count);
    }

    private float NextWait() => MathF.Max(0.05f, IntervalSeconds + random.Range(-JitterSeconds, JitterSeconds));
}
