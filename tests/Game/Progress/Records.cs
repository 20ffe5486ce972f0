/*
 * Builds, samples and compares progress records for the save tests, so that they agree on what
 * equal records are. Make and Samples supply the input, PartsOf turns a record into the parts of a
 * hand-laid stream, and AssertSame checks a result.
 */
using System.Diagnostics.CodeAnalysis;
using Keepsake.Game.Progress;

namespace Keepsake.Game.Tests.Progress;

/// <summary>Progress records that exercise every member, including the edges of each range.</summary>
internal static class Records
{
    public static GameData Make(int activity, int sceneIndex, int unlock, int coins, bool flag) => new()
    {
        Activity = activity,
        SceneIndex = sceneIndex,
        UnlockActivity = unlock,
        m_PlayerData = new PlayerData(coins),
        TaskGenerateFirstTime = flag,
    };

    /// <summary>
    /// The last row catches wrong byte order or width: 127 and 128 differ in the top bit of the
    /// lowest byte, and 1 &lt;&lt; 24 sets just the highest byte.
    /// </summary>
    public static TheoryData<int, int, int, int, bool> Samples => new()
    {
        { 0, 0, 0, 0, false },
        { 5, 2, 5, 50, true },
        { int.MaxValue, int.MinValue, -1, -20, false },
        { 7, 127, 128, 1 << 24, true },
    };

    public static StreamParts PartsOf(GameData data) => new()
    {
        Activity = data.Activity,
        SceneIndex = data.SceneIndex,
        UnlockActivity = data.UnlockActivity,
        Coins = data.m_PlayerData.PlayerCoins,
        FlagByte = data.TaskGenerateFirstTime ? (byte)1 : (byte)0,
    };

    /// <summary>
    /// Compares values and not references, so a record read back from a file can equal the one
    /// written. The attribute lets callers use the record afterwards without a null check.
    /// </summary>
    public static void AssertSame(GameData expected, [NotNull] GameData? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal(expected.Activity, actual.Activity);
        Assert.Equal(expected.SceneIndex, actual.SceneIndex);
        Assert.Equal(expected.UnlockActivity, actual.UnlockActivity);
        Assert.Equal(expected.m_PlayerData.PlayerCoins, actual.m_PlayerData.PlayerCoins);
        Assert.Equal(expected.TaskGenerateFirstTime, actual.TaskGenerateFirstTime);
    }
}
