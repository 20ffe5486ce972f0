using System.Collections;
using Keepsake.Platform.Routines;

namespace Keepsake.Platform.Core;

/// <summary>
/// A component with an enabled flag that receives the engine's moments. Moments run on the engine's thread in the
/// frame order of <see cref="Engine.RunFrame"/>; behaviours are called in creation order. Per-frame moments only
/// reach a behaviour that is enabled, on an object active in the hierarchy, and has had <see cref="OnFirstFrame"/>.
/// A moment may change anything: a behaviour disabled during a walk is not called later in it, one enabled during it
/// waits for the next walk, and destruction waits for the end of the frame. A moment that throws is logged with
/// its object's name and the frame goes on.
/// </summary>
public abstract partial class Behaviour : Component
{
    private static long nextSequence;
    private bool enabled = true;

    protected Behaviour()
    {
        Sequence = Interlocked.Increment(ref nextSequence);
        Moments = MomentTable.For(GetType());
    }

    /// <summary>Creation order; the engine calls behaviours in this order.</summary>
    internal long Sequence { get; private set; }

    internal bool Created { get; private set; }

    internal bool Started { get; set; }

    /// <summary>True while the behaviour is enabled on a live, active object and registered with the engine.</summary>
    internal bool Running { get; private set; }

    internal Moments Moments { get; }

    /// <summary>Takes the next creation order; only while the behaviour is out of every list that sorts by it.</summary>
    internal void RenewSequence() => Sequence = Interlocked.Increment(ref nextSequence);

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

    /// <summary>
    /// Starts a routine owned by this behaviour and runs it up to its first wait. Deactivating or destroying the
    /// object stops it; disabling the behaviour does not.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps) => Engine.Routines.Start(this, steps);

    /// <summary>Stops <paramref name="routine"/> before its next step; null or a finished routine is ignored.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this behaviour started.</summary>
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
