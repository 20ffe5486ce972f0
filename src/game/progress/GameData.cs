namespace Keepsake.Game.Progress;

/// <summary>
/// The progress record: which level is played next, the highest unlocked level and the player's record. Members are
/// in file order; <see cref="DataManager"/> owns the one in use, so callers read it through
/// <c>DataManager.Instance.Data</c> each time rather than keeping a reference.
/// </summary>
public sealed class GameData
{
    /// <summary>The current activity: which level sub-scene is loaded and which activity runs in it.</summary>
    public int Activity;

    /// <summary>Written by the level selection; nothing reads it.</summary>
    public int SceneIndex;

    /// <summary>The highest unlocked level; levels 0 to this one can be chosen.</summary>
    public int UnlockActivity;

    public PlayerData m_PlayerData = new(0);

    /// <summary>Stored and restored; nothing else reads or writes it.</summary>
    public bool TaskGenerateFirstTime;

    public override string ToString() =>
        $"Activity {Activity}, SceneIndex {SceneIndex}, UnlockActivity {UnlockActivity}, PlayerCoins {m_PlayerData.PlayerCoins}, TaskGenerateFirstTime {TaskGenerateFirstTime}";
}
