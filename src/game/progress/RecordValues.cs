namespace Keepsake.Game.Progress;

/// <summary>
/// A record's member values in file order, as whole numbers: a Boolean as 0 or 1, a reference as the object ID it
/// names. Writer and reader meet in this one form.
/// </summary>
internal static class RecordValues
{
    public static int[] Of(GameData data, int playerDataId) =>
        [data.Activity, data.SceneIndex, data.UnlockActivity, playerDataId, data.TaskGenerateFirstTime ? 1 : 0];

    public static int[] Of(PlayerData player) => [player.PlayerCoins];

    public static GameData ToGameData(int[] gameData, int[] playerData) => new()
    {
        Activity = gameData[0],
        SceneIndex = gameData[1],
        UnlockActivity = gameData[2],
        m_PlayerData = new PlayerData(playerData[0]),
        TaskGenerateFirstTime = gameData[4] != 0,
    };
}
