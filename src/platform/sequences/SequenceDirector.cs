using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Sequences;

/// <summary>
/// Plays a <see cref="Sequence"/> (its <see cref="SequenceAsset"/>) on the scene: each track acts on the object bound to its stream name. It advances
/// in scaled time once per frame, in the animation update after every animator, so its poses win. Playing puts the
/// scene at the start time at once; the frame in which play begins does not advance. Disabling the director
/// freezes it where it is.
/// </summary>
public sealed partial class SequenceDirector : Behaviour, IAnimated
{
    /// <summary>Scene data: "asset:sequence/Name".</summary>
    public Sequence? SequenceAsset;

    /// <summary>Scene data: stream names (and camera names of shots) and the objects they stand for.</summary>
    public List<SequenceBinding> Bindings = [];

    public EndBehaviour EndBehaviour = EndBehaviour.None;

    /// <summary>Start playing whenever the director is enabled.</summary>
    public bool PlayOnEnable;

    private TrackRun[] runs = [];
    private Sequence? playing;

    // The runs of the first play, made with the scene: a cut-scene begins in play without making them.
    private TrackRun[]? runsAhead;
    private Sequence? runsAheadFor;
    private float time;
    private bool justStarted;

    public DirectorState State { get; private set; }

    /// <summary>Seconds of the sequence; 0 without one.</summary>
    public float Duration => SequenceAsset?.Duration ?? 0f;

    /// <summary>
    /// Seconds into the sequence, within 0 and <see cref="Duration"/>. Setting it while playing or paused puts the
    /// tracks in their state at the new time at once, firing no events on the way; while stopped it is where the
    /// next play starts. Stopping returns it to 0.
    /// </summary>
    public float Time
    {
        get => time;
        set
        {
            time = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, Duration);
            if (State != DirectorState.Stopped)
            {
                Evaluate();
            }
        }
    }

    /// <summary>Starts (or resumes) playing. Without a sequence nothing happens.</summary>
    public void Play()
    {
        if (State == DirectorState.Paused)
        {
            State = DirectorState.Playing;
            return;
        }
        if (State == DirectorState.Playing || SequenceAsset is null)
        {
            return;
        }
        playing = SequenceAsset;
        runs = TakeRunsMadeAhead(playing) ?? StartRuns(playing);
        State = DirectorState.Playing;
        justStarted = true;
        time = Math.Clamp(time, 0f, Duration);
        Evaluate();
        Fire(time, time, includeFrom: true);
    }

    /// <summary>Holds at the current time; <see cref="Play"/> resumes.</summary>
    public void Pause()
    {
        if (State == DirectorState.Playing)
        {
            State = DirectorState.Paused;
        }
    }

    /// <summary>Stops, lets go of every bound object (camera override, activation end states) and returns to time 0.</summary>
    public void Stop()
    {
        if (State == DirectorState.Stopped)
        {
            return;
        }
        State = DirectorState.Stopped;
        var released = runs;
        runs = [];
        playing = null;
        time = 0f;
        EachRun(released, 0f, static (run, _) => run.Release());
    }

    protected internal override void OnEnabled()
    {
        Engine.Animation.Register(this, late: true);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisabled() => Engine.Animation.Unregister(this, late: true);

    /// <summary>The event tracks' operations are looked up with the level rather than at their first event in play.</summary>
    protected internal override void OnSceneLoaded()
    {
        Engine.Animation.CountWaiting(this, late: true);
        if (SequenceAsset is null)
        {
            return;
        }
        runsAhead = StartRuns(SequenceAsset);
        runsAheadFor = SequenceAsset;
        foreach (var track in SequenceAsset.Tracks)
        {
            if (track is EventTrack events && GetBinding(events.StreamName) is { } target)
            {
                foreach (var e in events.Events)
                {
                    NamedOperations.Prepare(target, e.Operation, e.Argument);
                }
            }
        }
    }

    protected internal override void OnDestroyed()
    {
        EachRun(runs, 0f, static (run, _) => run.Abandon());
        runs = [];
        playing = null;
        State = DirectorState.Stopped;
    }

    private TrackRun[] StartRuns(Sequence sequence)
    {
        var made = new TrackRun[sequence.Tracks.Count];
        for (var i = 0; i < made.Length; i++)
        {
            made[i] = sequence.Tracks[i].Start(this);
        }
        return made;
    }

    /// <summary>The runs made with the scene for the sequence, once: a run keeps what it bound, so a second play makes new ones.</summary>
    private TrackRun[]? TakeRunsMadeAhead(Sequence sequence)
    {
        var ahead = ReferenceEquals(runsAheadFor, sequence) ? runsAhead : null;
        (runsAhead, runsAheadFor) = (null, null);
        return ahead;
    }
}
