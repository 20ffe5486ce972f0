namespace Keepsake.Platform.Core;

/// <summary>
/// The engine's time, advanced at the start of every frame from the real time the host passes to
/// <see cref="Engine.RunFrame"/> (headless runs pass a fixed amount, so runs repeat exactly). Frame time is real time
/// capped at <see cref="MaxFrameTime"/>, times <see cref="TimeScale"/>. Inside the physics-step moment
/// <see cref="DeltaTime"/> is the physics step. A change of the time scale counts from the next frame, a change of the
/// physics step from the next step.
/// </summary>
public sealed class Clock
{
    /// <summary>Longest real frame time that counts; a stall beyond it does not fling the simulation forward.</summary>
    public const float MaxFrameTime = 1f / 3f;

    private float timeScale = 1f;
    private float physicsStep = 0.02f;

    /// <summary>Scaled seconds since the last frame (the physics step inside physics steps).</summary>
    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public float Time => (float)TimeExact;

    public float UnscaledTime => (float)UnscaledTimeExact;

    /// <summary>Scaled seconds since the engine started, in double: a float loses the frame's precision within hours.</summary>
    public double TimeExact { get; internal set; }

    public double UnscaledTimeExact { get; internal set; }

    /// <summary>Multiplies the passage of scaled time and of physics; 0 pauses both.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is a finite value of 0 or more.");
    }

    /// <summary>Seconds of scaled time per physics step.</summary>
    public float PhysicsStep
    {
        get => physicsStep;
        set => physicsStep = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step is a positive number of seconds.");
    }

    /// <summary>Frames per second the window aims for; 0 or less leaves it to the display.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Frames begun since the engine started; the first frame is frame 1.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>True inside a physics step: its moment, the world step, its trigger and collision moments and its waits.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Scaled time accumulated towards the next physics step.</summary>
    internal double PhysicsAccumulator { get; set; }
}
