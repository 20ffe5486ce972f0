using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Combat;

public sealed partial class PlayerHealth
{
    /// <summary>How long a flash lasts from full alpha, in seconds of scaled time.</summary>
    public const float FlashSeconds = 1f;

    // Touches come many times a second in a fight, so a flash is a count, not a routine of its own: every running
    // flash moves the alpha once per frame from the frame after its hit on, so overlapping flashes fade faster.
    private int flashesRunning;
    private int flashesStartedInFrame;
    private int flashStartFrame = -1;

    // Without a panel a flash is only a second to wait; deadlines come in hit order, so a queue holds them. Hits of
    // one frame share a deadline, so a second of hits at up to 128 frames a second fits without the queue growing.
    private readonly Queue<double> flashDeadlines = new(128);
    private double lastFlashDeadline = double.NaN;

    private void StartFlash()
    {
        // The diver may be hidden for a moment (a cut-scene hand-back); a hidden diver shows no flash.
        if (!Object.ActiveInHierarchy)
        {
            return;
        }
        if (HitEffect is null)
        {
            var deadline = Clock.TimeExact + FlashSeconds;
            if (flashDeadlines.Count == 0 || deadline != lastFlashDeadline)
            {
                flashDeadlines.Enqueue(deadline);
                lastFlashDeadline = deadline;
            }
            return;
        }
        if (StepFlash(HitEffect))
        {
            return;
        }
        if (flashStartFrame != Clock.FrameCount)
        {
            flashStartFrame = Clock.FrameCount;
            flashesStartedInFrame = 0;
        }
        flashesStartedInFrame++;
        flashesRunning++;
    }

    private void RunFlashes()
    {
        while (flashDeadlines.Count > 0 && Clock.TimeExact >= flashDeadlines.Peek() - 1e-6)
        {
            flashDeadlines.Dequeue();
            EndFlash();
        }
        if (HitEffect is null)
        {
            return;
        }
        var due = flashesRunning - (flashStartFrame == Clock.FrameCount ? flashesStartedInFrame : 0);
        for (var i = 0; i < due; i++)
        {
            if (StepFlash(HitEffect))
            {
                flashesRunning--;
            }
        }
    }

    private void DropFlashes()
    {
        flashesRunning = 0;
        flashesStartedInFrame = 0;
        flashDeadlines.Clear();
    }

    /// <summary>
    /// One frame of one flash: fades the panel's alpha to 0 by the frame time; once it is there, hides the panel and
    /// the shock effect and makes the panel ready for the next hit. Returns whether this flash has ended.
    /// </summary>
    private bool StepFlash(WidgetGroup panel)
    {
        if (!Maths.Approximately(panel.Alpha, 0f))
        {
            panel.Alpha = Maths.MoveTowards(panel.Alpha, 0f, Clock.DeltaTime);
            return false;
        }
        EndFlash();
        return true;
    }

    private void EndFlash()
    {
        if (Lightning is not null)
        {
            Lightning.Object.SetActive(false);
            Lightning.Stop();
        }
        if (HitEffect is not null)
        {
            HitEffect.Object.SetActive(false);
            HitEffect.Alpha = 1f;
        }
    }
}
