namespace Keepsake.Game.Progress;

/// <summary>
/// A record's member values in file order, as whole numbers: a Boolean as 0 or 1, a reference as the object ID it
/// names. Writer and reader meet in this one form.
/// </summary>
internal static class RecordValues
{
    public static void Of(GameData data, int playerDataId, Span<int> values)
    {
        values[0] = data.Activity;
        values[1] = data.SceneIndex;
        values[2] = data.UnlockActivity;
        values[3] = playerDataId;
        values[4] = data.TaskGenerateFirstTime ? 1 : 0;
    }

    public static void Of(PlayerData player, Span<int> values) => values[0] = player.PlayerCoins;

    /// <summary>Puts the values into <paramref name="data"/> and its own player record.</summary>
    public static void Into(GameData data, ReadOnlySpan<int> gameData, ReadOnlySpan<int> playerData)
    {
        data.Activity = gameData[0];
        data.SceneIndex = gameData[1];
        data.UnlockActivity = gameData[2];
        data.m_PlayerData.PlayerCoins = playerData[0];
        data.TaskGenerateFirstTime = gameData[4] != 0;
    }
}
