using Keepsake.Game.Missions;
using Keepsake.Game.Progress;

namespace Keepsake.Game.Shell;

public sealed partial class UIManager
{
    /// <summary>The scene every restart and every next level reloads.</summary>
    public const string LevelBaseScene = "Main";

    /// <summary>How many levels the random next level draws from (0 to 7).</summary>
    public const int RandomLevelCount = 8;

    /// <summary>
    /// Credits the reward to the coin balance and shows the complete panel with both ("+100 coins, 1,250 in all"),
    /// takes the focus, and offers the next button, or the random-next button after the level's
    /// <paramref name="last"/> activity.
    /// </summary>
    public void MissionComplete(int Coins, bool last)
    {
        MissionCompletePanel?.SetActive(true);
        // A reward only shown and never kept would tell the player of coins they do not have.
        var store = DataManager.Instance;
        store?.SetCoins(Coins);
        if (MissionRewardTxt is not null)
        {
            var total = store?.GetCoins() ?? Coins;
            MissionRewardTxt.Text = "+" + CoinBalanceLabel.Coins(Coins) + ", " + total.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " in all";
        }
        Focus(true);
        NextBtn?.Object.SetActive(!last);
        RandomNextBtn?.Object.SetActive(last);
    }

    public void MissionFailed()
    {
        MissionFailedPanel?.SetActive(true);
        Focus(true);
    }

    /// <summary>Shows or hides the target-lock tutorial panel.</summary>
    public void TargetLockTutorial(bool status) => TutorialPanel1?.SetActive(status);

    /// <summary>Shows or hides the shoot tutorial panel.</summary>
    public void ShootTutorial(bool status) => TutorialPanel2?.SetActive(status);

    /// <summary>
    /// Advances the saved activity by one, saves, and reloads the level base scene for it. A second press while that
    /// load runs changes nothing: it would skip a level, or step past the last one.
    /// </summary>
    public void Next()
    {
        if (IsLoadingScene)
        {
            return;
        }
        if (DataManager.Instance is { } data)
        {
            data.Data.Activity += 1;
            data.SaveAndLoad();
        }
        LoadScene(LevelBaseScene);
    }

    /// <summary>Saves a random activity from 0 to 7; loads nothing, so its button also needs a load among its bindings.</summary>
    public void RandomLvl()
    {
        if (DataManager.Instance is { } data)
        {
            data.Data.Activity = Engine.Random.Range(0, RandomLevelCount);
            data.SaveAndLoad();
        }
    }

    /// <summary>Reloads the level base scene; the saved activity is unchanged, so the same activity starts again.</summary>
    public void Restart() => LoadScene(LevelBaseScene);

    /// <summary>Starts the loading routine on the scene named <paramref name="str"/>, unless a load the HUD started is still running.</summary>
    public void LoadScene(string str)
    {
        if (!IsLoadingScene)
        {
            StartRoutine(LoadingScene(str));
        }
    }

    /// <summary>The current activity counts as completed at once.</summary>
    public void SkipLevel() => ActivityManager.Instance?.CurrentActivityComplete();

    /// <summary>Applies the HUD-hints setting to the running level's checkpoint markers, if the level has any.</summary>
    public void Applysetting() => CheckPointsManager.Instance?.ActiveHudPoints();

    /// <summary>Shows the hint panel the first time ever and hides it on every later call.</summary>
    public void HintPanel()
    {
        var settings = Engine.Settings;
        if (settings.GetInt(SettingsKeys.HintPanelShown) != 0)
        {
            HintSettingPanel?.SetActive(false);
            return;
        }
        HintSettingPanel?.SetActive(true);
        settings.SetInt(SettingsKeys.HintPanelShown, 1);
    }
}
