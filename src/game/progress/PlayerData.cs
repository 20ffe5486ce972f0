namespace Keepsake.Game.Progress;

/// <summary>The player's part of the progress record: the coin balance.</summary>
public sealed class PlayerData
{
    public int PlayerCoins;

    public PlayerData(int coins) => PlayerCoins = coins;
}
