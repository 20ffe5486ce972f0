using Keepsake.Platform.Routines;
using Keepsake.Platform.Ui;

namespace Keepsake.Platform.Core;

public sealed partial class Engine
{
    // The moment's argument waits in a field for the walk, so the calls need no closure: frames allocate nothing.
    private static readonly Action<Behaviour> DrawGuiCall = static b => b.OnDrawGui(b.Engine.drawGuiTarget!);
    private static readonly Action<Behaviour> PostProcessCall = static b => b.OnPostProcess(b.Engine.postProcessTarget!);

    private ImmediateGui? drawGuiTarget;
    private Rendering.PostProcessContext? postProcessTarget;

    /// <summary>
    /// Runs one frame of <paramref name="realSeconds"/> of real time, in this order: input (devices, then the
    /// pointer on widgets, then named axes); scene loads; physics steps (physics-step moment, world step, trigger and
    /// collision moments, physics-step waits); first frames; frame moment; routines; animators; IK; late-frame
    /// moment; cameras; drawing; the sound device's upkeep; end-of-frame waits and destruction. The engine becomes
    /// current on the calling thread, and every moment of the frame runs inside this call, on that thread.
    /// </summary>
    public void RunFrame(double realSeconds)
    {
        MakeCurrent();
        BeginClock(realSeconds);
        Input.BeginFrame(Clock.UnscaledDeltaTime);
        Scenes.Advance();
        RunPhysicsSteps();
        Dispatch.RunFirstFrames();
        Dispatch.RunFrame();
        Routines.Resume(RoutineStage.Frame);
        Animation.Update(Clock.DeltaTime);
        Ik.Solve(Clock.DeltaTime);
        Dispatch.RunLateFrame();
        Cameras.Update(Clock.UnscaledDeltaTime, Clock.DeltaTime);
        if (Renderer is null)
        {
            RunDrawGui(ImmediateGui.Headless);
        }
        else
        {
            Renderer.Render(this);
        }
        Audio.Update();
        Routines.Resume(RoutineStage.EndOfFrame);
        Destruction.Run();
    }

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="frameSeconds"/> each.</summary>
    public void RunFrames(int count, double frameSeconds = 1.0 / 60.0)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame(frameSeconds);
        }
    }

    /// <summary>The post-process moment; the renderer calls it after drawing the world.</summary>
    public void RunPostProcess(Rendering.PostProcessContext context)
    {
        postProcessTarget = context;
        Dispatch.RunPostProcess(PostProcessCall);
        postProcessTarget = null;
    }

    /// <summary>The immediate GUI moment; the renderer calls it after drawing widgets.</summary>
    public void RunDrawGui(ImmediateGui gui)
    {
        drawGuiTarget = gui;
        Dispatch.RunDrawGui(DrawGuiCall);
        drawGuiTarget = null;
    }

    private void BeginClock(double realSeconds)
    {
        var unscaled = Math.Clamp(realSeconds, 0.0, Clock.MaxFrameTime);
        var scaled = unscaled * Clock.TimeScale;
        Clock.FrameCount++;
        Clock.UnscaledDeltaTime = (float)unscaled;
        Clock.DeltaTime = (float)scaled;
        Clock.UnscaledTimeExact += unscaled;
        Clock.TimeExact += scaled;
        Clock.PhysicsAccumulator += scaled;
    }

    private void RunPhysicsSteps()
    {
        var frameDelta = Clock.DeltaTime;
        var steps = 0;
        // The step is a float (0.002f is a hair above 0.002) summed against a double: a tolerance relative to the
        // step keeps 50 frames of 0.02 s at 50 steps instead of 49.
        while (Clock.PhysicsAccumulator >= Clock.PhysicsStep * (1.0 - 1e-5))
        {
            if (steps == Options.MaxPhysicsStepsPerFrame)
            {
                Clock.PhysicsAccumulator = 0;
                break;
            }
            var step = Clock.PhysicsStep;
            Clock.InPhysicsStep = true;
            Clock.DeltaTime = step;
            Dispatch.RunPhysicsStep();
            Physics.Step(step);
            Routines.Resume(RoutineStage.AfterPhysicsStep);
            Clock.InPhysicsStep = false;
            Clock.PhysicsAccumulator -= step;
            steps++;
        }
        Clock.DeltaTime = frameDelta;
    }
}
