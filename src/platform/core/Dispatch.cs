namespace Keepsake.Platform.Core;

/// <summary>
/// The engine's registry of running behaviours by moment, and the guard through which every moment is called: a
/// failing behaviour is logged with its object's name and the frame goes on. Behaviours join and leave it as they
/// start and stop running; a change during a walk of a moment applies as <see cref="Behaviour"/> describes.
/// </summary>
public sealed class Dispatch
{
    private static readonly Action<Behaviour> FirstFrame = static b => b.OnFirstFrame();
    private static readonly Action<Behaviour> Frame = static b => b.OnFrame();
    private static readonly Action<Behaviour> PhysicsStep = static b => b.OnPhysicsStep();
    private static readonly Action<Behaviour> LateFrame = static b => b.OnLateFrame();

    internal static readonly Action<Behaviour> SceneLoaded = static b => b.OnSceneLoaded();

    private readonly Engine engine;
    private readonly List<Behaviour> waitingForFirstFrame = [];
    private readonly List<Behaviour> firstFrameBatch = [];
    private readonly MomentList frame = new();
    private readonly MomentList physicsStep = new();
    private readonly MomentList lateFrame = new();
    private readonly MomentList drawGui = new();
    private readonly MomentList postProcess = new();
    private int waitingRoom;
    private int frameRoom;
    private int physicsStepRoom;
    private int lateFrameRoom;

    internal Dispatch(Engine engine) => this.engine = engine;

    /// <summary>Behaviours that currently receive the per-frame moment.</summary>
    public int FrameCount => frame.Count;

    /// <summary>Behaviours that currently receive the post-process moment; with none, a renderer can skip the effect pass.</summary>
    public int PostProcessCount => postProcess.Count;

    internal void Register(Behaviour behaviour)
    {
        if (!behaviour.Started)
        {
            waitingForFirstFrame.Add(behaviour);
            return;
        }
        Join(behaviour);
    }

    internal void Unregister(Behaviour behaviour)
    {
        if (!behaviour.Started)
        {
            waitingForFirstFrame.Remove(behaviour);
            return;
        }
        Leave(behaviour);
    }

    /// <summary>First frames for behaviours that began running before this point; ones that begin during it wait a frame.</summary>
    internal void RunFirstFrames()
    {
        if (waitingForFirstFrame.Count == 0)
        {
            return;
        }
        firstFrameBatch.AddRange(waitingForFirstFrame);
        waitingForFirstFrame.Clear();
        foreach (var behaviour in firstFrameBatch)
        {
            if (!behaviour.Running || behaviour.Started)
            {
                continue;
            }
            Guard(behaviour, FirstFrame);
            // A first frame may disable (and even re-enable) its own behaviour; whatever it did, it joins the
            // per-frame lists once, and only if it is still running.
            behaviour.Started = true;
            waitingForFirstFrame.Remove(behaviour);
            if (behaviour.Running)
            {
                Join(behaviour);
            }
        }
        firstFrameBatch.Clear();
    }

    /// <summary>
    /// Counts a behaviour of a scene coming into play that waits switched off (a wave's creatures, a boss, a card):
    /// <see cref="EndMakingRoom"/> then makes room for all of them in the first-frame lists and in the lists of their
    /// moments, so that switching them on in play adds them without growing a list.
    /// </summary>
    internal void CountSwitchedOff(Behaviour behaviour)
    {
        if (behaviour.Running)
        {
            return;
        }
        if (!behaviour.Started)
        {
            waitingRoom++;
        }
        var m = behaviour.Moments;
        if ((m & Moments.Frame) != 0) frameRoom++;
        if ((m & Moments.PhysicsStep) != 0) physicsStepRoom++;
        if ((m & Moments.LateFrame) != 0) lateFrameRoom++;
    }

    /// <summary>Makes the room counted since the last call; see <see cref="CountSwitchedOff"/>.</summary>
    internal void EndMakingRoom()
    {
        waitingForFirstFrame.EnsureCapacity(waitingForFirstFrame.Count + waitingRoom);
        firstFrameBatch.EnsureCapacity(waitingRoom);
        frame.MakeRoom(frameRoom);
        physicsStep.MakeRoom(physicsStepRoom);
        lateFrame.MakeRoom(lateFrameRoom);
        (waitingRoom, frameRoom, physicsStepRoom, lateFrameRoom) = (0, 0, 0, 0);
    }

    internal void RunFrame() => frame.ForEach(Frame, this);

    internal void RunPhysicsStep() => physicsStep.ForEach(PhysicsStep, this);

    internal void RunLateFrame() => lateFrame.ForEach(LateFrame, this);

    internal void RunDrawGui(Action<Behaviour> call) => drawGui.ForEach(call, this);

    internal void RunPostProcess(Action<Behaviour> call) => postProcess.ForEach(call, this);

    /// <summary>Calls one moment of one behaviour, logging a failure instead of letting it end the frame.</summary>
    public void Guard(Behaviour behaviour, Action<Behaviour> call)
    {
        try
        {
            call(behaviour);
        }
        catch (Exception e)
        {
            engine.Log.Error($"{behaviour}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    private void Join(Behaviour behaviour)
    {
        var m = behaviour.Moments;
        if ((m & Moments.Frame) != 0) frame.Add(behaviour);
        if ((m & Moments.PhysicsStep) != 0) physicsStep.Add(behaviour);
        if ((m & Moments.LateFrame) != 0) lateFrame.Add(behaviour);
        if ((m & Moments.DrawGui) != 0) drawGui.Add(behaviour);
        if ((m & Moments.PostProcess) != 0) postProcess.Add(behaviour);
    }

    private void Leave(Behaviour behaviour)
    {
        var m = behaviour.Moments;
        if ((m & Moments.Frame) != 0) frame.Remove(behaviour);
        if ((m & Moments.PhysicsStep) != 0) physicsStep.Remove(behaviour);
        if ((m & Moments.LateFrame) != 0) lateFrame.Remove(behaviour);
        if ((m & Moments.DrawGui) != 0) drawGui.Remove(behaviour);
        if ((m & Moments.PostProcess) != 0) postProcess.Remove(behaviour);
    }
}
