/*
 * Plays sequences through a SequenceDirector and checks what its activation, event, animation and
 * camera tracks do to the objects bound to them. A test makes an engine, fills a Sequence, binds
 * objects to the tracks' stream names, calls Play and then runs frames of fixed length. Play
 * itself evaluates time zero, and the first frame after it does not advance, so n frames reach (n
 * - 1) * 0.125 seconds. Small behaviours at the ends of the event tracks record, count, throw or
 * stop the director.
 */
using System.Numerics;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Scenes;
using Keepsake.Platform.Sequences;

namespace Keepsake.Platform.Tests.Sequences;

/// <summary>The director over a small scene; frames are 0.125 s so that times are exact.</summary>
public sealed class DirectorTests
{
    /// <summary>
    /// An eighth of a second has an exact binary form, so sums of frames hit times such as 0.5
    /// exactly and can be compared without a tolerance.
    /// </summary>
    private const double Frame = 0.125;

    private sealed class Story : Behaviour
    {
        public readonly List<string> Calls = [];

        public void EventTrigger(string name) => Calls.Add($"{name}@{Engine.FindFirst<SequenceDirector>()!.Time}");

        public void Shake() => Calls.Add("Shake");
    }

    /// <summary>
    /// Needs a live engine, because it creates a scene object. Bindings are left to the caller and
    /// must be set before Play. With the default end behaviour the director stops by itself at the
    /// end.
    /// </summary>
    private static SequenceDirector Director(Sequence sequence, EndBehaviour end = EndBehaviour.None)
    {
        var director = new SceneObject("Cutscene").Add<SequenceDirector>();
        director.SequenceAsset = sequence;
        director.EndBehaviour = end;
        return director;
    }

    [Fact]
    public void ActivationTrack_SwitchesItsBoundObject_OnInsideTheRange_AndRevertsWhenStopped()
    {
        using var engine = new Engine();
        var sequence = new Sequence("s");
        // The numbers are start and end, not start and length: the object is on from 0.5 up to,
        // but not including, 1.
        sequence.Add(new ActivationTrack("Props")).Add(0.5f, 1f);
        sequence.Length = 2f;
        var props = new SceneObject("Props");
        props.SetActive(false);
        var director = Director(sequence);
        director.SetBinding("Props", props);
        director.Play();
        Assert.Equal(DirectorState.Playing, director.State);
        Assert.Equal(2f, director.Duration);
        // The list begins with the state right after Play, so entry k comes from frame k at time
        // (k - 1) * 0.125. Entry 5 is the first at 0.5.
        var seen = new List<bool> { props.ActiveSelf };
        for (var i = 0; i < 10; i++)
        {
            engine.RunFrames(1, Frame);
            seen.Add(props.ActiveSelf);
        }
        // Time after each frame: 0 (the frame of play does not advance), 0.125, ... 0.5 and 0.875 on, 1 off.
        Assert.Equal([false, false, false, false, false, true, true, true, true, false, false], seen);
        director.Stop();
        Assert.False(props.ActiveSelf);
        Assert.Equal(0f, director.Time);
    }

    [Fact]
    public void EventTrack_OfALoadedScene_FindsItsReceiversWithTheLoad_SoItsFirstEventsAllocateNothing()
    {
        using var engine = new Engine(new EngineOptions { WaitForLoads = true });
        var sequence = new Sequence("s");
        // The first event has no argument and adds 1, the other two add 2 each: 5 in all.
        sequence.Add(new EventTrack("Story")).Add(0.25f, "Tick").Add(0.5f, "Tick", 2).Add(0.625f, "Tick", 2);
        sequence.Length = 2f;
        Ticker? ticker = null;
        SequenceDirector? director = null;
        engine.Scenes.AddSource(new CodeSceneSource().Add("Cut", b =>
        {
            ticker = b.Create("Story").Add<Ticker>();
            director = b.Create("Cutscene").Add<SequenceDirector>();
            director.SequenceAsset = sequence;
            director.SetBinding("Story", ticker);
        }));
        engine.Scenes.BuildList.Add("Cut");
        engine.Scenes.Load("Cut");
        // Finishes the load before Play. Looking up the receivers belongs to this stretch, outside
        // the measurement.
        engine.RunFrames(3, Frame);
        director!.Play();

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Six frames end at 0.625, exactly the time of the last event, so all three fire within
        // the measured stretch.
        engine.RunFrames(6, Frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(5, ticker!.Count);
    }

    // Level 5's cut-scene begins in the middle of play: its track runs were made with the scene, and an animation
    // track's part table with them, so the play itself makes nothing; it still poses the bound character.
    [Fact]
    public void A_cut_scene_of_a_loaded_scene_begun_in_play_makes_nothing_and_poses_its_character()
    {
        using var engine = new Engine(new EngineOptions { WaitForLoads = true });
        var clip = new Keepsake.Platform.Animation.MotionClip("swim", 1f, loop: false);
        // The part is found by its path below the bound object, so the characters built further
        // down need a Body with a Head under it. The curve moves Head by 4 units in one second.
        clip.Parts.Add(new Keepsake.Platform.Animation.PartCurves("Body/Head",
            Keepsake.Platform.Animation.Vector3Curve.Line(1f, new System.Numerics.Vector3(0, 0, 0), new System.Numerics.Vector3(4, 0, 0))));
        var sequence = new Sequence("s") { Length = 2f };
        sequence.Add(new AnimationTrack("Diver")).Add(clip, 0f);
        SceneObject? diver = null;
        SequenceDirector? director = null;
        SequenceDirector? rehearsal = null;
        engine.Scenes.AddSource(new CodeSceneSource().Add("Cut", b =>
        {
            // The same cut-scene on another stand-in, played first: what the process does once (code made ready, tables
            // of the runtime filled) is not the cut-scene's.
            SceneObject Character(string name)
            {
                var root = b.Create(name);
                var body = b.Create("Body");
                body.Transform.SetParent(root.Transform, keepWorldPose: false);
                b.Create("Head").Transform.SetParent(body.Transform, keepWorldPose: false);
                return root;
            }
            rehearsal = b.Create("Rehearsal").Add<SequenceDirector>();
            rehearsal.SequenceAsset = sequence;
            // "Diver" is the name of the stream and "StandIn" that of the object. The rehearsal
            // plays the same sequence on a different character.
            rehearsal.SetBinding("Diver", Character("StandIn"));
            diver = Character("Diver");
            var props = b.Create("Props");
            props.SetActive(false);
            director = b.Create("Cutscene").Add<SequenceDirector>();
            director.SequenceAsset = sequence;
            director.SetBinding("Diver", diver);
            director.SetBinding("Props", props);
        }));
        engine.Scenes.BuildList.Add("Cut");
        engine.Scenes.Load("Cut");
        engine.RunFrames(3, Frame);
        rehearsal!.Play();
        engine.RunFrames(4, Frame);
        // The rehearsal is stopped before the first reading, so only one director is at work while
        // allocation is measured.
        rehearsal.Stop();

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Play is inside the measured stretch on purpose: a director that prepared its tracks only
        // now would allocate here.
        director!.Play();
        // Four frames reach 0.375 seconds, and 4 * 0.375 gives the 1.5 checked below.
        engine.RunFrames(4, Frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Posed at 0 s as it began and then three frames on (the frame it began in is not advanced).
        Assert.Equal(1.5f, diver!.Transform.Find("Body/Head")!.LocalPosition.X, 3);
    }

    /// <summary>
    /// Only adds numbers, so the receiver allocates nothing and any allocation measured comes from
    /// the director. The two overloads let events with and without an argument reach it.
    /// </summary>
    private sealed class Ticker : Behaviour
    {
        public int Count;

        public void Tick(int amount) => Count += amount;

        public void Tick() => Count++;
    }

    [Fact]
    public void EventTrack_CallsOperationsOnTheBoundObject_AtTheirTimes_IncludingTimeZero()
    {
        using var engine = new Engine();
        var sequence = new Sequence("s");
        sequence.Add(new EventTrack("Story")).Add(0f, "EventTrigger", "start").Add(0.25f, "Shake").Add(0.5f, "EventTrigger", "middle");
        var story = new SceneObject("Story").Add<Story>();
        var director = Director(sequence, EndBehaviour.Hold);
        director.SetBinding("Story", story);
        director.Play();
        // The event at time zero fires within Play, before any frame, and the first frame, still
        // at time zero, must not fire it again.
        Assert.Equal(["start@0"], story.Calls);
        engine.RunFrames(5, Frame);
        Assert.Equal(["start@0", "Shake", "middle@0.5"], story.Calls);
        // The sequence ends at its last event, so these frames hold at 0.5, the very time of
        // "middle". An event must not repeat while time stands on it.
        engine.RunFrames(3, Frame);
        Assert.Equal(3, story.Calls.Count); // holding at the end fires nothing again
    }

    [Fact]
    public void SettingTheTime_JumpsWithoutFiringSkippedEvents_AndTheLastTenthStillPlaysAndEnds()
    {
        using var engine = new Engine();
        var sequence = new Sequence("s");
        sequence.Add(new EventTrack("Story")).Add(0.5f, "EventTrigger", "skipped").Add(1.95f, "EventTrigger", "last");
        var props = new SceneObject("Props");
        props.SetActive(false);
        sequence.Add(new ActivationTrack("Props") { After = AfterPlay.Keep }).Add(0f, 2f);
        var story = new SceneObject("Story").Add<Story>();
        var director = Director(sequence);
        director.SetBinding("Story", story);
        director.SetBinding("Props", props);
        director.Play();
        // Time is 0.125 here, still short of the event at 0.5 that the jump is to pass over.
        engine.RunFrames(2, Frame);
        // Jumps to 1.9. The next frame would reach 2.025 and is held to the duration of 2, so the
        // event at 1.95 fires and reports time 2.
        director.Time = director.Duration - 0.1f;
        Assert.True(props.ActiveSelf);
        engine.RunFrames(1, Frame);
        Assert.Equal(["last@2"], story.Calls);
        Assert.Equal(DirectorState.Stopped, director.State);
        Assert.False(props.ActiveSelf); // the range ends with the sequence, and "keep" leaves the last evaluation
    }

    [Fact]
    public void EndBehaviourHold_StaysAtTheLastFrame_UntilStopped()
    {
        using var engine = new Engine();
        var sequence = new Sequence("s");
        // The item runs to 5 but the sequence is cut to 0.5, so the props are still inside their
        // range while the end is held.
        sequence.Add(new ActivationTrack("Props") { After = AfterPlay.Inactive }).Add(0f, 5f);
        sequence.Length = 0.5f;
        var props = new SceneObject("Props");
        var director = Director(sequence, EndBehaviour.Hold);
        director.SetBinding("Props", props);
        director.Play();
        engine.RunFrames(10, Frame);
        // Holding counts as playing. Code that waits for the director to stop would wait until
        // someone calls Stop.
        Assert.Equal(DirectorState.Playing, director.State);
        Assert.Equal(0.5f, director.Time);
        Assert.True(props.ActiveSelf);
        // The props were active before the sequence began, so it is the track's Inactive setting
        // that switches them off, not a return to their earlier state.
        director.Stop();
        Assert.False(props.ActiveSelf);
    }

    [Fact]
    public void Pause_HoldsTheTime_AndPlayResumes()
    {
        using var engine = new Engine();
        var sequence = new Sequence("s") { Length = 4f };
        var director = Director(sequence);
        director.Play();
        engine.RunFrames(3, Frame);
        director.Pause();
        engine.RunFrames(4, Frame);
        Assert.Equal(DirectorState.Paused, director.State);
        Assert.Equal(0.25f, director.Time);
        director.Play();
        // A resumed play advances from its first frame, unlike a fresh one: 0.25 + 2 * 0.125 =
        // 0.5.
        engine.RunFrames(2, Frame);
        Assert.Equal(0.5f, director.Time);
    }

    [Fact]
    public void Director_AdvancesInScaledTime()
    {
        using var engine = new Engine();
        var director = Director(new Sequence("s") { Length = 4f });
        director.Play();
        engine.Clock.TimeScale = 0.5f;
        // The first frame stands still and the other four count half: 4 * 0.0625 = 0.25.
        engine.RunFrames(5, Frame);
        Assert.Equal(0.25f, director.Time);
    }

    [Fact]
    public void PlayWithoutASequence_DoesNothing()
    {
        using var engine = new Engine();
        var director = new SceneObject("empty").Add<SequenceDirector>();
        // Without a sequence Play is no error: the state stays Stopped and the duration reads as
        // zero.
        director.Play();
        engine.RunFrames(2, Frame);
        Assert.Equal(DirectorState.Stopped, director.State);
        Assert.Equal(0f, director.Duration);
    }

    [Fact]
    public void Bindings_AreReplacedByStreamName_BeforePlay_AndTracksOfUnboundStreamsDoNothing()
    {
        using var engine = new Engine();
        var sequence = new Sequence("s") { Length = 1f };
        sequence.Add(new ActivationTrack("Player") { After = AfterPlay.Keep }).Add(0.5f, 1f);
        sequence.Add(new ActivationTrack("Nobody")).Add(0f, 1f);
        var sceneDiver = new SceneObject("SceneDiver");
        var liveDiver = new SceneObject("LiveDiver");
        var director = Director(sequence);
        // This binding is there first, so the loop below has to replace it rather than add a
        // second one under the same name.
        director.Bindings.Add(new SequenceBinding("Player", sceneDiver));
        foreach (var track in director.SequenceAsset!.Tracks)
        {
            if (track.StreamName == "Player")
            {
                director.SetBinding(track.StreamName, liveDiver.Add<Story>()); // a component stands for its object
            }
        }
        Assert.Single(director.Bindings);
        Assert.Same(liveDiver, director.GetBinding("Player"));
        director.Play();
        // At time zero the Player item has not begun, so its object is switched off. That falls on
        // the live diver, and the replaced one is left alone.
        Assert.True(sceneDiver.ActiveSelf);
        Assert.False(liveDiver.ActiveSelf);
        director.SetBinding("Player", null);
        Assert.Null(director.GetBinding("Player"));
    }

    [Fact]
    public void AnimationTrack_PosesTheBoundObjectsParts_OverItsRunningAnimator()
    {
        using var engine = new Engine();
        var avatar = new SceneObject("Avatar");
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(avatar.Transform, keepWorldPose: false);
        var own = new MotionClip("own", 1f, loop: true);
        // Both ends of the line are 9, so the animator keeps the arm at x = 9. Any other value
        // shows that the director has taken over.
        own.Parts.Add(new PartCurves("Arm", Vector3Curve.Line(1f, new Vector3(9, 0, 0), new Vector3(9, 0, 0))));
        var graph = new StateGraph("own");
        graph.AddState("Idle", own);
        avatar.Add<Animator>().Controller = graph;
        var wave = new MotionClip("wave", 1f);
        wave.Parts.Add(new PartCurves("Arm", Vector3Curve.Line(1f, Vector3.Zero, new Vector3(0, 2, 0))));
        var sequence = new Sequence("s");
        sequence.Add(new AnimationTrack("Player")).Add(wave, 0.5f);
        var director = Director(sequence, EndBehaviour.Hold);
        // An Animator is given instead of its object; the track still poses the parts below that
        // object.
        director.SetBinding("Player", avatar.Get<Animator>());
        director.Play();
        engine.RunFrames(1, Frame);
        Assert.Equal(9f, arm.Transform.LocalPosition.X); // before the item starts the animator has the arm
        engine.RunFrames(6, Frame); // time 0.75: a quarter into the wave
        // X is back at 0 as well as y being 0.5, so the wave replaces the animator's pose and is
        // not added to it.
        Assert.Equal(new Vector3(0, 0.5f, 0), arm.Transform.LocalPosition);
        engine.RunFrames(20, Frame);
        Assert.Equal(new Vector3(0, 2, 0), arm.Transform.LocalPosition); // held at the end
    }

    [Fact]
    public void AnimationTrack_RootMotion_MovesTheObjectFromWhereItStoodWhenTheItemBegan()
    {
        using var engine = new Engine();
        var avatar = new SceneObject("Avatar");
        avatar.Transform.Position = new Vector3(10, 0, 0);
        // Turned 90 degrees, the avatar faces +X, so the clip's forward motion along +Z must show
        // up as movement in x.
        avatar.Transform.Rotation = Rotations.FromEuler(0, 90, 0);
        var walk = new MotionClip("walk", 1f) { Root = RootCurves.Steady(1f, new Vector3(0, 0, 2)) };
        var sequence = new Sequence("s");
        sequence.Add(new AnimationTrack("Player")).Add(walk, 0f);
        var director = Director(sequence, EndBehaviour.Hold);
        director.SetBinding("Player", avatar);
        director.Play();
        // One frame that stands still and four that advance give 0.5 seconds: half of the 2 units,
        // from 10 to 11.
        engine.RunFrames(1 + 4, Frame);
        Assert.Equal(11f, avatar.Transform.Position.X, 4);
        engine.RunFrames(20, Frame);
        // The extra frames hold at the clip's end, so the avatar stops at 12 and does not walk on.
        Assert.Equal(12f, avatar.Transform.Position.X, 4);
    }

    [Fact]
    public void CameraTrack_ForcesEachShotsCameraOnTheBoundBrain_AndGivesItBack()
    {
        using var engine = new Engine();
        var output = new SceneObject("Main Camera");
        output.Add<OutputCamera>();
        var brain = output.Add<CameraBrain>();
        var wide = new SceneObject("Wide").Add<VirtualCamera>();
        var close = new SceneObject("Close").Add<VirtualCamera>();
        var sequence = new Sequence("s") { Length = 2f };
        // Shots name their cameras by stream, so "Wide" and "Close" need bindings of their own
        // besides the brain's. The gap from 0.5 to 0.75 is there to show the override being
        // released.
        sequence.Add(new CameraTrack("Camera")).Add("Wide", 0f, 0.5f).Add("Close", 0.75f, 1.5f);
        var director = Director(sequence);
        director.SetBinding("Camera", brain);
        director.SetBinding("Wide", wide);
        director.SetBinding("Close", close);
        director.Play();
        Assert.Same(wide, brain.Override);
        engine.RunFrames(5, Frame); // 0.5: between shots
        Assert.Null(brain.Override);
        engine.RunFrames(2, Frame); // 0.75
        Assert.Same(close, brain.Override);
        // The override is set as the shot begins; the brain's LiveCamera is checked after one more
        // frame.
        engine.RunFrames(1, Frame);
        Assert.Same(close, brain.LiveCamera);
        director.Stop();
        Assert.Null(brain.Override);
    }

    [Fact]
    public void DestroyingTheDirector_GivesTheCameraBack_ButLeavesActivatedObjectsAlone()
    {
        using var engine = new Engine();
        var brain = new SceneObject("Main Camera").Add<CameraBrain>();
        var shot = new SceneObject("Shot").Add<VirtualCamera>();
        var props = new SceneObject("Props");
        props.SetActive(false);
        var sequence = new Sequence("s") { Length = 2f };
        sequence.Add(new CameraTrack("Camera")).Add("Shot", 0f, 2f);
        sequence.Add(new ActivationTrack("Props")).Add(0f, 2f);
        var director = Director(sequence);
        director.SetBinding("Camera", brain);
        director.SetBinding("Shot", shot);
        director.SetBinding("Props", props);
        director.Play();
        Assert.Same(shot, brain.Override);
        director.Object.Destroy();
        // Destruction takes effect at the end of the frame, and only then is the camera handed
        // back.
        engine.RunFrames(1, Frame);
        Assert.Null(brain.Override);
        // Stop would have returned the props to their earlier state. Destroying the director does
        // not, so they stay switched on.
        Assert.True(props.ActiveSelf);
        Assert.Equal(DirectorState.Stopped, director.State);
    }

    [Fact]
    public void ATrackThatFails_IsLogged_AndTheOtherTracksStillPlay()
    {
        var log = new Diagnostics.CaptureLogSink();
        using var engine = new Engine(new EngineOptions { LogSinks = [log] });
        var sequence = new Sequence("s") { Length = 1f };
        // The failing track comes first, so "Shake" is called only if the walk over the tracks
        // goes on after the exception.
        sequence.Add(new EventTrack("Story")).Add(0.25f, "Boom");
        sequence.Add(new EventTrack("Story")).Add(0.25f, "Shake");
        var story = new SceneObject("Story");
        var recorder = story.Add<Story>();
        // Two behaviours share the object. An event is matched to the one that has the named
        // operation, and the log line names its type as well.
        story.Add<Exploding>();
        var director = Director(sequence);
        director.SetBinding("Story", story);
        director.Play();
        engine.RunFrames(3, Frame);
        Assert.Equal(["Shake"], recorder.Calls);
        Assert.True(log.Contains("Exploding.Boom failed"));
    }

    [Fact]
    public void AnEventThatStopsTheDirector_EndsTheWalk_SoLaterTracksFireNothingAndStayReleased()
    {
        using var engine = new Engine();
        var sequence = new Sequence("s") { Length = 1f };
        // Order matters: the track that stops the director stands before the other two, so both
        // are still to be visited when Stop is called.
        sequence.Add(new EventTrack("Story")).Add(0.25f, "Cut");
        sequence.Add(new EventTrack("Story")).Add(0.25f, "Shake");
        sequence.Add(new ActivationTrack("Props")).Add(0f, 1f);
        var story = new SceneObject("Story");
        var recorder = story.Add<Story>();
        story.Add<Cutter>();
        var props = new SceneObject("Props");
        props.SetActive(false);
        var director = Director(sequence);
        director.SetBinding("Story", story);
        director.SetBinding("Props", props);
        director.Play();
        engine.RunFrames(1, Frame);
        Assert.True(props.ActiveSelf);

        // Reaches 0.25, where "Cut" and "Shake" are both due.
        engine.RunFrames(2, Frame);

        Assert.Equal(DirectorState.Stopped, director.State);
        Assert.Empty(recorder.Calls);
        // Stop has released the props. Had the walk gone on, the activation track would have
        // switched them on again, since 0.25 lies inside its range.
        Assert.False(props.ActiveSelf);
    }

    private sealed class Exploding : Behaviour
    {
        public void Boom() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Stops the director from inside one of its own events, while it is still walking its tracks.
    /// </summary>
    private sealed class Cutter : Behaviour
    {
        public void Cut() => Engine.FindFirst<SequenceDirector>()!.Stop();
    }
}
