using System.Globalization;
using Keepsake.Game.Progress;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Shell;

/// <summary>The player's running coin total ("1,250 coins") on a label, kept up to date as the balance changes.</summary>
public sealed class CoinBalanceLabel : Behaviour
{
    public LabelWidget? Label;

    private int shown = int.MinValue;

    /// <summary>A coin count as the game writes it everywhere: digits grouped by thousands.</summary>
    public static string Coins(int coins) => coins.ToString("N0", CultureInfo.InvariantCulture) + (coins == 1 ? " coin" : " coins");

    protected override void OnEnabled()
    {
        shown = int.MinValue;
        Show();
    }

    protected override void OnFrame() => Show();

    private void Show()
    {
        var coins = DataManager.Instance?.GetCoins() ?? 0;
        if (coins != shown && Label.IsAlive())
        {
            shown = coins;
            Label.Text = Coins(coins);
        }
    }
}
