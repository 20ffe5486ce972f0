using System.Globalization;
using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Missions;

/// <summary>
/// Makes the locked level cards of the selection (child i is level i, locked while its button is not interactable)
/// look locked and say how to open them: each locked card turns grey, shows a padlock drawn from two shapes in its
/// corner and the line "Finish level N to unlock", N being the level before it, whose win opens it.
/// </summary>
public sealed class LockedLevelCards : Behaviour
{
    public Color LockedColor = new(0.2f, 0.23f, 0.25f, 0.92f);

    public Color LockColor = new(0.85f, 0.88f, 0.9f);

    private readonly List<Card> cards = [];

    /// <summary>The note on level <paramref name="level"/>'s card while it is locked.</summary>
    public static string Note(int level) => "Finish level " + (level - 1).ToString(CultureInfo.InvariantCulture) + " to unlock";

    protected override void OnCreated()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var card = Transform.GetChild(i).Object;
            if (card.Get<ButtonWidget>() is not { } button || card.Get<ImageWidget>() is not { } face)
            {
                continue;
            }
            cards.Add(new Card(button, face, face.Color, BuildLock(card), BuildNote(card, i)));
        }
    }

    protected override void OnLateFrame()
    {
        foreach (var card in cards)
        {
            var locked = !card.Button.Interactable;
            card.Face.Color = locked ? LockedColor : card.OpenColor;
            card.Lock.SetActive(locked);
            card.Note.SetActive(locked);
        }
    }

    private SceneObject BuildLock(SceneObject card)
    {
        var padlock = Part(card, "Lock", new Vector2(1f, 1f), new Vector2(24f, 30f), new Vector2(-8f, -8f));
        var shackle = Part(padlock, "Shackle", new Vector2(0.5f, 1f), new Vector2(18f, 20f), Vector2.Zero);
        Shape(shackle, LockColor, 9f);
        var hole = Part(shackle, "Hole", new Vector2(0.5f, 0.5f), new Vector2(10f, 12f), new Vector2(0f, -2f));
        Shape(hole, LockedColor with { A = 1f }, 5f);
        var body = Part(padlock, "Body", new Vector2(0.5f, 0f), new Vector2(24f, 17f), Vector2.Zero);
        Shape(body, LockColor, 5f);
        return padlock;
    }

    private static SceneObject BuildNote(SceneObject card, int level)
    {
        var note = Part(card, "LockNote", new Vector2(0.5f, 0.5f), new Vector2(250f, 22f), new Vector2(0f, -15f));
        var label = note.Add<LabelWidget>();
        label.Text = level == 0 ? "" : Note(level);
        label.FontSize = 17f;
        label.Placement = TextPlacement.Center;
        label.Color = new Color(1f, 0.85f, 0.55f);
        return note;
    }

    private static SceneObject Part(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent.Transform, keepWorldPose: false);
        part.Add<WidgetRect>().Pin(anchor, size, offset);
        return part;
    }

    private static void Shape(SceneObject part, Color color, float corner)
    {
        var image = part.Add<ImageWidget>();
        image.Color = color;
        image.CornerRadius = corner;
        image.HitTarget = false;
    }

    private sealed record Card(ButtonWidget Button, ImageWidget Face, Color OpenColor, SceneObject Lock, SceneObject Note);
}
