using System.Globalization;
using System.Numerics;
using Keepsake.Game.Missions;
using Keepsake.Game.Progress;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Shell;

/// <summary>
/// The goal marker: a pin over the nearest active <see cref="WayPoint"/> with its distance in metres, which stays on
/// screen when the goal is out of view or behind, held at the screen's edge with an arrow pointing the way to turn.
/// Off while the player's "GoalMarker" setting is 0 or there is no goal.
/// </summary>
public sealed class WayMarker : HudPointer
{
    /// <summary>The part that moves and hides; a child of this object, so this one keeps running while it is hidden.</summary>
    public WidgetRect? Pin;

    /// <summary>Shown while the pin is held at the edge, beside the pin on the goal's side.</summary>
    public ArrowWidget? Arrow;

    /// <summary>Pixels (design size) between the pin's centre and the arrow's.</summary>
    public float ArrowDistance = 30f;

    public LabelWidget? DistanceText;

    // Whole metres change a few times a second at most. The texts of every distance a level spans are made together
    // when the marker is first used, not one by one as the diver swims; farther ones are made once as they come.
    private const int MadeAheadMetres = 1000;
    private static readonly string[] NearDistances = MakeDistances(MadeAheadMetres);
    private readonly Dictionary<int, string> farDistances = [];
    private int shownMetres = -1;

    /// <summary>The goal pointed at in the last frame; none while the marker is hidden.</summary>
    public WayPoint? Goal { get; private set; }

    protected override string SettingKey => SettingsKeys.GoalMarker;

    protected override void OnLateFrame()
    {
        if (Pin is null)
        {
            return;
        }
        var diver = Diver;
        Goal = SwitchedOn && diver is not null ? WayPoint.Nearest(Engine, diver.Position) : null;
        var placement = Goal is null ? null : Place(Goal.Position, Pin.Scale);
        if (Goal is null || placement is not { } place)
        {
            Goal = null;
            Pin.Object.SetActive(false);
            return;
        }
        Pin.Object.SetActive(true);
        Pin.SetScreenPosition(place.Position);
        ShowArrow(place);
        ShowDistance(Vector3.Distance(diver!.Position, Goal.Position));
    }

    private void ShowArrow(EdgePlacement place)
    {
        if (Arrow is null)
        {
            return;
        }
        Arrow.Object.SetActive(!place.OnScreen);
        if (place.OnScreen)
        {
            return;
        }
        Arrow.Degrees = place.Degrees;
        var angle = place.Degrees * MathF.PI / 180f;
        if (Arrow.Get<WidgetRect>() is { } rect)
        {
            rect.Offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * ArrowDistance;
        }
    }

    private void ShowDistance(float metres)
    {
        var whole = (int)MathF.Round(metres);
        if (DistanceText is null || whole == shownMetres)
        {
            return;
        }
        shownMetres = whole;
        if (whole is >= 0 and < MadeAheadMetres)
        {
            DistanceText.Text = NearDistances[whole];
            return;
        }
        if (!farDistances.TryGetValue(whole, out var text))
        {
            text = MetresText(whole);
            farDistances[whole] = text;
        }
        DistanceText.Text = text;
    }

    private static string[] MakeDistances(int count)
    {
        var texts = new string[count];
        for (var metres = 0; metres < count; metres++)
        {
            texts[metres] = MetresText(metres);
        }
        return texts;
    }

    private static string MetresText(int metres) => metres.ToString(CultureInfo.InvariantCulture) + " m";
}
