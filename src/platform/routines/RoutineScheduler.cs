using System.Collections;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Routines;

/// <summary>
/// Steps every running routine at the frame's routine stages, in the order they were started: just after each
/// physics step, after the frame moment, and at the end of the frame after drawing. A routine started during a stage
/// first resumes at a later one.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Engine engine;
    private readonly List<Routine> running = [];
    private readonly List<Routine> started = [];
    private bool stepping;

    internal RoutineScheduler(Engine engine) => this.engine = engine;

    /// <summary>Routines started and not yet known to be done.</summary>
    public int Count => running.Count + started.Count;

    internal Routine Start(Behaviour owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (!owner.Object.ActiveInHierarchy || owner.IsDestroyed)
        {
            engine.Log.Warning($"{owner}: a routine cannot start on an inactive or destroyed object.");
            routine.Stop();
            return routine;
        }
        routine.Advance(engine);
        if (!routine.IsDone)
        {
            (stepping ? started : running).Add(routine);
        }
        return routine;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var routine in running)
        {
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
        foreach (var routine in started)
        {
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }

    internal void Resume(RoutineStage stage)
    {
        stepping = true;
        try
        {
            // Index walk: routines started while stepping wait in 'started' and join after this stage.
            for (var i = 0; i < running.Count; i++)
            {
                var routine = running[i];
                if (routine.IsDue(engine, stage))
                {
                    routine.Advance(engine);
                }
            }
        }
        finally
        {
            stepping = false;
        }
        running.RemoveAll(static r => r.IsDone);
        if (started.Count > 0)
        {
            running.AddRange(started);
            started.Clear();
            running.RemoveAll(static r => r.IsDone);
        }
    }
}
