using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Shell;

/// <summary>Writes the game's version on a label (the menu's corner), so a player can say which build they run.</summary>
public sealed class VersionLabel : Behaviour
{
    public LabelWidget? Label;

    protected override void OnEnabled()
    {
        if (Label.IsAlive())
        {
            Label.Text = "v" + GameVersion.Text;
        }
    }
}
