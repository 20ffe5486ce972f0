using System.Globalization;
using System.Numerics;
using Keepsake.Game.Diver;
using Keepsake.Game.Frame;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Missions;

/// <summary>
/// The best run of a timed route, raced again: from <see cref="BeginRun"/> (the route's clock starting) it samples the
/// diver's path, replays the stored best run's path as a <see cref="GhostDiver"/>, and at each checkpoint shows for a
/// moment how far ahead or behind the best the diver is ("−0.8 s", "+1.4 s"). A run through the whole route that beats
/// the best (or the first one) becomes the best, stored beside the save file, and races the next attempt.
/// </summary>
public sealed class BestRunGhost : Behaviour
{
    public const string FasterColour = "#7dffa0";
    public const string SlowerColour = "#ff9a72";

    public CheckPointsManager? Route;

    /// <summary>Names the stored run: "ghost-NAME.bin" in the data folder. Letters, digits and '-' only.</summary>
    public string RunName = "";

    public GhostDiver? Ghost;

    /// <summary>Shown with the split for <see cref="SplitSeconds"/>.</summary>
    public SceneObject? SplitPanel;

    public LabelWidget? SplitText;

    public float SampleSeconds = 0.1f;

    public float SplitSeconds = 2f;

    private readonly List<Vector3> positions = new(1800);
    private readonly List<Quaternion> rotations = new(1800);
    private readonly List<float> splits = new(16);
    private readonly Action<int> picked;
    private bool running;
    private float runTime;
    private float nextSample;
    private float splitLeft;

    public BestRunGhost() => picked = OnCheckPointPicked;

    /// <summary>The run to beat; none until a run has been completed.</summary>
    public BestRun? Best { get; private set; }

    /// <summary>Seconds since the run began.</summary>
    public float RunTime => runTime;

    /// <summary>The text of the last split shown.</summary>
    public string LastSplit { get; private set; } = "";

    /// <summary>Starts timing and recording, and sets the best run's ghost off from the start.</summary>
    public void BeginRun()
    {
        running = true;
        runTime = 0f;
        nextSample = 0f;
        positions.Clear();
        rotations.Clear();
        splits.Clear();
        Sample();
    }

    /// <summary>How a split reads: the difference to the best with its sign, or the time itself with no best to race.</summary>
    public static string SplitLabel(float seconds, float? best)
    {
        if (best is not { } target)
        {
            return seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s";
        }
        var delta = MathF.Round(seconds - target, 1);
        var sign = delta > 0f ? "+" : delta < 0f ? "\u2212" : "\u00b1";
        return sign + MathF.Abs(delta).ToString("0.0", CultureInfo.InvariantCulture) + " s";
    }

    protected override void OnEnabled()
    {
        if (Route is not null)
        {
            Route.CheckPointPicked += picked;
        }
    }

    protected override void OnDisabled()
    {
        if (Route is not null)
        {
            Route.CheckPointPicked -= picked;
        }
    }

    protected override void OnFirstFrame()
    {
        Best = BestRunFile.Load(Engine, RunName);
        Ghost?.Hide();
        SplitPanel?.SetActive(false);
    }

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        if (splitLeft > 0f)
        {
            splitLeft -= dt;
            if (splitLeft <= 0f)
            {
                SplitPanel?.SetActive(false);
            }
        }
        if (!running)
        {
            return;
        }
        runTime += dt;
        if (runTime >= nextSample)
        {
            Sample();
        }
        if (Ghost is null || Best is null)
        {
            return;
        }
        if (runTime > Best.Seconds)
        {
            Ghost.Hide();
            return;
        }
        var (position, rotation) = Best.PoseAt(runTime);
        Ghost.Place(position, rotation, dt);
    }

    private void Sample()
    {
        nextSample += SampleSeconds;
        if (positions.Count >= BestRunFile.MaxSamples || GameManager.Instance?.Player is not { } diver || !diver.IsAlive())
        {
            return;
        }
        positions.Add(diver.Transform.Position);
        rotations.Add(diver.Transform.Rotation);
    }

    private void OnCheckPointPicked(int index)
    {
        if (!running)
        {
            return;
        }
        splits.Add(runTime);
        float? best = Best is { } b && index < b.Splits.Length ? b.Splits[index] : null;
        ShowSplit(runTime, best);
        if (Route is not null && Route.Count >= Route.CheckPoints.Count)
        {
            Finish();
        }
    }

    private void ShowSplit(float seconds, float? best)
    {
        LastSplit = SplitLabel(seconds, best);
        if (SplitText is not null)
        {
            var colour = best is not { } target ? null : seconds <= target ? FasterColour : SlowerColour;
            SplitText.Text = colour is null ? LastSplit : $"<color={colour}>{LastSplit}</color>";
        }
        SplitPanel?.SetActive(true);
        splitLeft = SplitSeconds;
    }

    private void Finish()
    {
        running = false;
        Ghost?.Hide();
        if (Best is not null && runTime >= Best.Seconds)
        {
            return;
        }
        Sample();
        Best = new BestRun
        {
            Seconds = runTime,
            Splits = [.. splits],
            SampleSeconds = SampleSeconds,
            Positions = [.. positions],
            Rotations = [.. rotations],
        };
        BestRunFile.Save(Engine, RunName, Best);
    }
}
