namespace Keepsake.Game.Progress;

public sealed partial class DataManager
{
    /// <summary>The coin balance.</summary>
    public int GetCoins() => Data.m_PlayerData.PlayerCoins;

    /// <summary>Adds <paramref name="coins"/> (may be negative) to the balance, then saves and reads back.</summary>
    public void SetCoins(int coins)
    {
        Data.m_PlayerData.PlayerCoins += coins;
        SaveAndLoad();
    }
}
