using System.Collections;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Routines;

/// <summary>
/// A running routine: an iterator stepped on the engine's thread at the frame's routine stages. Its handle stops it
/// before its next step. A step that throws is logged and ends the routine; the frame goes on.
/// </summary>
public sealed class Routine
{
    private readonly IEnumerator steps;
    private Wait? wait;
    private Routine? awaited;
    private int yieldFrame;
    private double resumeAt;

    internal Routine(Behaviour owner, IEnumerator steps)
    {
        Owner = owner;
        this.steps = steps;
    }

    public Behaviour Owner { get; }

    /// <summary>True once the routine has run to its end, failed or been stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Ends the routine; it takes no further step, even if it is the one running now.</summary>
    public void Stop() => IsDone = true;

    /// <summary>Runs the routine up to its next wait; records the wait.</summary>
    internal void Advance(Engine engine)
    {
        if (IsDone)
        {
            return;
        }
        bool more;
        try
        {
            more = steps.MoveNext();
        }
        catch (Exception e)
        {
            engine.Log.Error($"{Owner}: routine failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            IsDone = true;
            return;
        }
        if (!more || IsDone)
        {
            IsDone = true;
            return;
        }
        yieldFrame = engine.Clock.FrameCount;
        awaited = null;
        wait = null;
        switch (steps.Current)
        {
            case null:
                wait = Wait.NextFrame;
                break;
            case Wait w:
                wait = w;
                if (w is Wait.SecondsWait seconds)
                {
                    var now = seconds.Scaled ? engine.Clock.TimeExact : engine.Clock.UnscaledTimeExact;
                    resumeAt = now + seconds.Length;
                }
                break;
            case Routine nested:
                awaited = nested;
                break;
            case IEnumerator nestedSteps:
                awaited = engine.Routines.Start(Owner, nestedSteps);
                break;
            default:
                engine.Log.Warning($"{Owner}: a routine yielded {steps.Current.GetType().Name}, which is not a wait; waiting one frame.");
                wait = Wait.NextFrame;
                break;
        }
    }

    /// <summary>Whether the routine's wait is over at this stage of the current frame.</summary>
    internal bool IsDue(Engine engine, RoutineStage stage)
    {
        if (IsDone || engine.Clock.FrameCount <= yieldFrame)
        {
            return false;
        }
        if (awaited is not null)
        {
            return stage == RoutineStage.Frame && awaited.IsDone;
        }
        return wait switch
        {
            Wait.FrameWait => stage == RoutineStage.Frame,
            Wait.EndOfFrameWait => stage == RoutineStage.EndOfFrame,
            Wait.PhysicsStepWait => stage == RoutineStage.AfterPhysicsStep,
            Wait.SecondsWait s => stage == RoutineStage.Frame && Now(engine, s) >= resumeAt - 1e-6,
            Wait.ConditionWait c => stage == RoutineStage.Frame && c.IsMet,
            _ => stage == RoutineStage.Frame,
        };
    }

    private static double Now(Engine engine, Wait.SecondsWait wait) =>
        wait.Scaled ? engine.Clock.TimeExact : engine.Clock.UnscaledTimeExact;
}
