using Keepsake.Platform.Animation;

namespace Keepsake.Platform.Sequences;

public sealed partial class SequenceDirector
{
    void IAnimated.Advance(float deltaTime)
    {
        if (State != DirectorState.Playing)
        {
            return;
        }
        if (!ReferenceEquals(SequenceAsset, playing))
        {
            // The sequence was swapped while playing: let go of the old one and start the new one afresh.
            Stop();
            Play();
            return;
        }
        if (justStarted)
        {
            justStarted = false;
            return;
        }
        var duration = Duration;
        if (time >= duration && EndBehaviour == EndBehaviour.Hold)
        {
            Evaluate();
            return;
        }
        var from = time;
        time = MathF.Min(time + deltaTime, duration);
        Evaluate();
        Fire(from, time, includeFrom: false);
        if (time >= duration && EndBehaviour == EndBehaviour.None && State == DirectorState.Playing)
        {
            Stop();
        }
    }

    private void Evaluate() => EachRun(runs, time, static (run, at) => run.Evaluate(at), untilReleased: true);

    private void Fire(float from, float to, bool includeFrom) =>
        EachRun(runs, (from, to, includeFrom), static (run, span) => run.Fire(span.from, span.to, span.includeFrom), untilReleased: true);

    /// <summary>
    /// Calls <paramref name="act"/> on each run of <paramref name="list"/>; a failing track is logged and the others
    /// still run. With <paramref name="untilReleased"/> the walk ends once the director lets go of the list (a track
    /// stopped it, say by an event calling Stop): the runs after it were released and stay so.
    /// </summary>
    private void EachRun<TArg>(TrackRun[] list, TArg arg, Action<TrackRun, TArg> act, bool untilReleased = false)
    {
        foreach (var run in list)
        {
            if (untilReleased && !ReferenceEquals(list, runs))
            {
                return;
            }
            try
            {
                act(run, arg);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Report(run, e);
            }
        }
    }

    /// <summary>A failing track is logged; the other tracks and the next frames still play.</summary>
    private void Report(TrackRun run, Exception e) =>
        Engine.Log.Error($"{Object.Path}: {playing ?? SequenceAsset} failed in {run.GetType().Name}: {e.GetType().Name}: {e.Message}");
}
