using System.Collections;
using Keepsake.Platform.Physics;
using Keepsake.Platform.Rendering;
using Keepsake.Platform.Routines;
using Keepsake.Platform.Ui;

namespace Keepsake.Platform.Core;

/// <summary>
/// A component with an enabled flag that receives the engine's moments. Moments run on the main thread in the
/// frame order of <see cref="Engine"/>; behaviours are called in creation order. Per-frame moments only reach a
/// behaviour that is enabled, on an object active in the hierarchy, and has had <see cref="OnFirstFrame"/>.
/// </summary>
public abstract class Behaviour : Component
{
    private static long nextSequence;
    private bool enabled = true;

    protected Behaviour()
    {
        Sequence = Interlocked.Increment(ref nextSequence);
        Moments = MomentTable.For(GetType());
    }

    /// <summary>Creation order; the engine calls behaviours in this order.</summary>
    internal long Sequence { get; }

    internal bool Created { get; private set; }

    internal bool Started { get; set; }

    /// <summary>True while the behaviour is enabled on a live, active object and registered with the engine.</summary>
    internal bool Running { get; private set; }

    internal Moments Moments { get; }

    /// <summary>Scene data: a disabled behaviour gets no moments, but its routines keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (IsDestroyed || !Created)
            {
                return;
            }
            if (value && Object.ActiveInHierarchy)
            {
                StartRunning();
            }
            else if (!value)
            {
                StopRunning();
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Running;

    /// <summary>The engine's clock (scaled and unscaled time, time scale, physics step).</summary>
    protected Clock Clock => Engine.Clock;

    /// <summary>Once, when the behaviour's object first becomes live and active; before <see cref="OnEnabled"/>.</summary>
    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>Once, in the first frame in which the behaviour is running, before its first <see cref="OnFrame"/>.</summary>
    protected internal virtual void OnFirstFrame()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Every physics step, before the physics world steps; the clock's delta time is the physics step.</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnLateFrame()
    {
    }

    /// <summary>When an animator on the same object has root motion to apply; taking it replaces the default.</summary>
    protected internal virtual void OnRootMotion()
    {
    }

    protected internal virtual void OnTriggerEntered(Collider other)
    {
    }

    protected internal virtual void OnTriggerLeft(Collider other)
    {
    }

    protected internal virtual void OnCollided(Collision collision)
    {
    }

    /// <summary>The immediate-mode GUI moment, after widgets are drawn.</summary>
    protected internal virtual void OnDrawGui(ImmediateGui gui)
    {
    }

    /// <summary>After the world is drawn: effects on the whole picture.</summary>
    protected internal virtual void OnPostProcess(PostProcessContext context)
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>
    /// Starts a routine owned by this behaviour and runs it up to its first wait. Deactivating or destroying the
    /// object stops it; disabling the behaviour does not.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps) => Engine.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    internal override void Create()
    {
        if (Created)
        {
            return;
        }
        Created = true;
        Engine.Dispatch.Guard(this, static b => b.OnCreated());
    }

    internal override void Activate()
    {
        if (enabled)
        {
            StartRunning();
        }
    }

    internal override void Deactivate()
    {
        StopRunning();
        Engine.Routines.StopAll(this);
    }

    internal override void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        Deactivate();
        if (Created)
        {
            Engine.Dispatch.Guard(this, static b => b.OnDestroyed());
        }
        MarkDestroyed();
    }

    private void StartRunning()
    {
        if (Running || IsDestroyed)
        {
            return;
        }
        Running = true;
        Engine.Dispatch.Register(this);
        Engine.Dispatch.Guard(this, static b => b.OnEnabled());
    }

    private void StopRunning()
    {
        if (!Running)
        {
            return;
        }
        Running = false;
        Engine.Dispatch.Unregister(this);
        Engine.Dispatch.Guard(this, static b => b.OnDisabled());
    }
}
