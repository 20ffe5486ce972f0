using Keepsake.Platform.Diagnostics;

namespace Keepsake.Platform.Input;

/// <summary>
/// A device that plays an input log back, one logged frame per polled frame. Add it as the only device: a run that
/// starts like the recorded one (same seed, start scene, fixed frame time) then reads the same input every frame.
/// When the log runs out every key, button and stick is let go and the run goes on without input.
/// </summary>
public sealed class InputReplay : IInputDevice
{
    private readonly InputLog inputLog;
    private readonly Log? log;
    private readonly InputSnapshot current = new();
    private bool letGo;

    public InputReplay(InputLog inputLog, Log? log = null)
    {
        this.inputLog = inputLog;
        this.log = log;
    }

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }

    /// <summary>Every logged frame has been played.</summary>
    public bool Finished => Frame >= inputLog.FrameCount;

    public void Poll(InputState state)
    {
        if (Frame < inputLog.FrameCount)
        {
            foreach (var change in inputLog.ChangesOf(Frame))
            {
                current.Apply(change);
            }
            Frame++;
        }
        else if (!letGo)
        {
            letGo = true;
            current.LetGo();
            log?.Info($"Replay: the input log ended after {inputLog.FrameCount} frames; the game goes on without input.");
        }
        current.ApplyTo(state);
    }
}
