using Keepsake.Platform.Core;

namespace Keepsake.Game.Shell;

/// <summary>
/// A card the player must dismiss (the controls card, the hints card): while it is up the game stands still, the
/// HUD's focus is taken (the diver's controls are off, the cursor is free) and hint cards step aside. Cards never
/// overlap: one opened while another is up waits, hidden, and shows when that one is dismissed. Dismissing the card
/// (switching it off) gives the clock and the HUD back as they were.
/// </summary>
public sealed class ModalCard : Behaviour
{
    private readonly List<ModalCard> waiting = [];
    private UIManager? focusedHud;
    private float timeScaleBefore = 1f;

    /// <summary>True while this card is the one on screen.</summary>
    public bool IsUp { get; private set; }

    /// <summary>The card on screen in <paramref name="engine"/>'s loaded scenes, if any.</summary>
    public static ModalCard? Up(Engine engine)
    {
        foreach (var card in engine.FindAll<ModalCard>())
        {
            if (card.IsUp)
            {
                return card;
            }
        }
        return null;
    }

    protected override void OnEnabled()
    {
        if (Up(Engine) is { } other && other != this)
        {
            other.waiting.Add(this);
            Object.SetActive(false);
            return;
        }
        IsUp = true;
        timeScaleBefore = Clock.TimeScale;
        Clock.TimeScale = 0f;
        var hud = UIManager.Instance;
        if (hud is not null && !hud.IsFocused)
        {
            hud.Focus(true);
            focusedHud = hud;
        }
    }

    protected override void OnFrame()
    {
        // Something running on real time may set the clock; the card holds it, and gives back the latest wish.
        if (IsUp && Clock.TimeScale != 0f)
        {
            timeScaleBefore = Clock.TimeScale;
            Clock.TimeScale = 0f;
        }
    }

    protected override void OnDisabled()
    {
        if (!IsUp)
        {
            return;
        }
        IsUp = false;
        Clock.TimeScale = timeScaleBefore;
        if (focusedHud.IsAlive())
        {
            focusedHud.Focus(false);
        }
        focusedHud = null;
        if (waiting.Count == 0)
        {
            return;
        }
        var next = waiting[0];
        waiting.RemoveAt(0);
        if (next.IsAlive())
        {
            next.waiting.AddRange(waiting);
            waiting.Clear();
            next.Object.SetActive(true);
        }
    }
}
