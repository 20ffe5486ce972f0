using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>
/// Sprays particles drawn as camera-facing soft spots (bubbles, blood, sand): a steady <see cref="Rate"/> while
/// playing, or bursts through <see cref="Emit"/>. Particles start at the object, move along its forward direction
/// spread by <see cref="Spread"/>, fall by <see cref="Gravity"/>, and grow and change colour over their life.
/// Simulated in the frame moment, in scaled time; its own seeded random source leaves the game's draws alone.
/// </summary>
public sealed class ParticleEmitter : Behaviour, IRenderListItem
{
    public bool PlayOnEnable = true;

    /// <summary>Keeps emitting after <see cref="Duration"/>; otherwise playing stops then.</summary>
    public bool Looping = true;

    public float Duration = 5f;

    /// <summary>Particles per second while playing.</summary>
    public float Rate = 10f;

    public float Lifetime = 2f;

    public float Speed = 1f;

    /// <summary>0 sends every particle straight along forward; 1 sends them in every direction.</summary>
    public float Spread = 0.3f;

    public float StartSize = 0.2f;

    public float EndSize = 0.2f;

    public Color StartColor = Color.White;

    public Color EndColor = Color.White.WithAlpha(0f);

    /// <summary>Acceleration in world units per second squared (negative Y sinks, positive Y rises like bubbles).</summary>
    public Vector3 Gravity;

    [ValueLimits(0, 100000)]
    public int MaxParticles = 500;

    public int Seed = 1;

    private Particle[] particles = [];
    private GameRandom? random;
    private float playTime;
    private float owed;

    int IRenderListItem.ListIndex { get; set; } = -1;

    public bool IsPlaying { get; private set; }

    public int ParticleCount { get; private set; }

    public ref readonly Particle GetParticle(int index) => ref particles[index];

    public float SizeAt(in Particle p) => Maths.Lerp(StartSize, EndSize, p.Life);

    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Life);

    public void Play()
    {
        IsPlaying = true;
        playTime = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        owed = 0f;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => ParticleCount = 0;

    /// <summary>
    /// Puts the emitter back as a new copy of it starts: no particles, nothing owed, not playing until it is switched
    /// on, and its draws from <see cref="Seed"/> again. An effect kept for reuse calls it before it is switched on for
    /// its next use, so that every use looks exactly as a freshly made copy would; the room for its particles is made
    /// here too, so the use itself makes nothing new.
    /// </summary>
    public void Restart()
    {
        Prepare();
        random.Reseed(Seed);
        ParticleCount = 0;
        IsPlaying = false;
        playTime = 0f;
        owed = 0f;
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not, up to <see cref="MaxParticles"/>.</summary>
    public void Emit(int count)
    {
        Prepare();
        var origin = Transform.Position;
        var forward = Transform.Forward;
        for (var i = 0; i < count && ParticleCount < particles.Length; i++)
        {
            var direction = Vector3.Normalize(Vector3.Lerp(forward, random.OnUnitSphere(), Maths.Clamp01(Spread)) + forward * 1e-4f);
            particles[ParticleCount++] = new Particle { Position = origin, Velocity = direction * Speed, Lifetime = Lifetime };
        }
    }

    /// <summary>An emitter that waits switched off (a shock shown at a touch) has its room made with the level, not at its first burst.</summary>
    protected internal override void OnSceneLoaded() => Prepare();

    protected internal override void OnEnabled()
    {
        Engine.Rendering.Emitters.Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisabled() => Engine.Rendering.Emitters.Remove(this);

    protected internal override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        Simulate(dt);
        if (!IsPlaying)
        {
            return;
        }
        playTime += dt;
        owed += Rate * dt;
        var whole = (int)owed;
        owed -= whole;
        Emit(whole);
        if (!Looping && playTime >= Duration)
        {
            Stop();
        }
    }

    private void Simulate(float dt)
    {
        var i = 0;
        while (i < ParticleCount)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter for soft spots: fill the hole with the last one.
                particles[i] = particles[--ParticleCount];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    /// <summary>Room for <see cref="MaxParticles"/> and the random source, made once; the draws are the same whenever it is made.</summary>
    [MemberNotNull(nameof(random))]
    private void Prepare()
    {
        random ??= new GameRandom(Seed);
        var max = Math.Max(0, MaxParticles);
        if (particles.Length != max)
        {
            var resized = new Particle[max];
            ParticleCount = Math.Min(ParticleCount, max);
            particles.AsSpan(0, ParticleCount).CopyTo(resized);
            particles = resized;
        }
    }
}
