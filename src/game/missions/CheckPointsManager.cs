using Keepsake.Game.Progress;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Missions;

/// <summary>
/// The checkpoint route of an activity: an ordered list of checkpoint objects of which only the current one is shown,
/// and the HUD markers that the player's "OnHUD" setting switches. A scene event list calls <see cref="PickCheckPoint"/>
/// when the diver reaches the current checkpoint. The route's progress is not saved: a level loaded again starts at
/// its first checkpoint.
/// </summary>
public sealed class CheckPointsManager : Behaviour
{
    /// <summary>The HUD marker objects that "OnHUD" switches.</summary>
    public List<SceneObject> HUDPoints = [];

    /// <summary>The checkpoints, in route order; every entry is a real checkpoint, the last one included.</summary>
    public List<SceneObject> CheckPoints = [];

    /// <summary>False: this manager only switches the markers and never touches <see cref="CheckPoints"/>.</summary>
    public bool HasCheckPoints;

    private int count;

    public static CheckPointsManager? Instance => SceneInstance<CheckPointsManager>.Get();

    /// <summary>Index of the current checkpoint; the list's length once the route is done.</summary>
    public int Count => count;

    /// <summary>The checkpoint to reach now, or none before a route or after its end.</summary>
    public SceneObject? Current => HasCheckPoints && count < CheckPoints.Count ? CheckPoints[count] : null;

    /// <summary>Told after each pick with the index of the checkpoint just reached (run-time listeners such as the best-run ghost).</summary>
    public event Action<int>? CheckPointPicked;

    /// <summary>Shows or hides the markers by "OnHUD" (1 shows them); while they show, the route is shown again too.</summary>
    public void ActiveHudPoints()
    {
        if (Engine.Settings.GetInt(SettingsKeys.HudMarkers) != 1)
        {
            HUDStatus(false);
            return;
        }
        HUDStatus(true);
        if (HasCheckPoints)
        {
            CheckPointsHandler();
        }
    }

    /// <summary>Hides every checkpoint, then shows the current one.</summary>
    public void CheckPointsHandler()
    {
        foreach (var checkpoint in CheckPoints)
        {
            checkpoint.SetActive(false);
        }
        if (count < CheckPoints.Count)
        {
            CheckPoints[count].SetActive(true);
        }
    }

    /// <summary>
    /// Picks <paramref name="checkpoint"/> if it is the current one, and ignores it otherwise: the relay of each
    /// checkpoint calls this, so an arrival reported twice, or one at a checkpoint already passed, never skips the
    /// next checkpoint.
    /// </summary>
    public void ReachCheckPoint(SceneObject checkpoint)
    {
        if (checkpoint == Current)
        {
            PickCheckPoint();
        }
    }

    /// <summary>The current checkpoint is reached: it hides and the next one shows. Past the route's end nothing happens.</summary>
    public void PickCheckPoint()
    {
        if (count >= CheckPoints.Count)
        {
            return;
        }
        CheckPoints[count].SetActive(false);
        count++;
        if (count < CheckPoints.Count)
        {
            CheckPoints[count].SetActive(true);
        }
        CheckPointPicked?.Invoke(count - 1);
    }

    protected override void OnCreated() => SceneInstance<CheckPointsManager>.Claim(this);

    protected override void OnFirstFrame()
    {
        Engine.Settings.SetInt(SettingsKeys.HudMarkers, 1);
        ActiveHudPoints();
    }

    private void HUDStatus(bool status)
    {
        foreach (var point in HUDPoints)
        {
            point.SetActive(status);
        }
    }
}
