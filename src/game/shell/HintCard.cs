using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Shell;

/// <summary>
/// A card that only tells (the lock-on and shoot hints): it fades out while a <see cref="ModalCard"/> is up, so two
/// cards are never drawn over each other, and comes back when that card is dismissed.
/// </summary>
public sealed class HintCard : Behaviour
{
    private WidgetGroup? group;

    protected override void OnEnabled()
    {
        group = Get<WidgetGroup>() ?? Object.Add<WidgetGroup>();
        group.BlocksInput = false;
        OnLateFrame();
    }

    // A hint is first shown in the middle of play: its group is added with the level rather than then.
    protected override void OnSceneLoaded()
    {
        group = Get<WidgetGroup>() ?? Object.Add<WidgetGroup>();
        group.BlocksInput = false;
    }

    protected override void OnLateFrame()
    {
        if (group is not null)
        {
            // Only the card that is up stays active (those waiting are switched off), so the first one found is it.
            group.Alpha = Engine.FindFirst<ModalCard>() is { IsUp: true } ? 0f : 1f;
        }
    }
}
