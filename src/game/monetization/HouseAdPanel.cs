using System.Collections;
using Keepsake.Game.Progress;
using Keepsake.Platform.Core;
using Keepsake.Platform.Routines;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Monetization;

/// <summary>
/// The game's own full-screen ad, promoting its levels and the Armory. Shown as an interstitial it can be closed after
/// a short countdown; shown in place of a rewarded video it counts down longer and closing it then grants the reward.
/// The countdown runs in real time, so a paused or slowed game still lets the player close it.
/// </summary>
public sealed class HouseAdPanel : Behaviour
{
    public float InterstitialSeconds = 3f;

    public float VideoSeconds = 5f;

    /// <summary>Coins added to the balance when a rewarded house video is closed.</summary>
    public int RewardCoins = 25;

    public LabelWidget? Countdown;

    /// <summary>Shown once the countdown is over.</summary>
    public SceneObject? CloseButton;

    public bool Showing => Object.ActiveSelf;

    /// <summary>True while the ad on screen stands in for a rewarded video.</summary>
    public bool Rewarding { get; private set; }

    /// <summary>True once the countdown of the ad on screen has run out.</summary>
    public bool CanClose { get; private set; }

    public void ShowAsInterstitial() => Show(rewarding: false, InterstitialSeconds);

    public void ShowAsRewardedVideo() => Show(rewarding: true, VideoSeconds);

    /// <summary>The close button: hides the ad and, after a full rewarded showing, grants the reward.</summary>
    public void Close()
    {
        if (!CanClose)
        {
            return;
        }
        var grant = Rewarding;
        Rewarding = false;
        Object.SetActive(false);
        if (grant)
        {
            DataManager.Instance?.SetCoins(RewardCoins);
            Engine.Log.Info($"Rewarded video watched: {RewardCoins} coins");
        }
    }

    private void Show(bool rewarding, float seconds)
    {
        Rewarding = rewarding;
        CanClose = false;
        Object.SetActive(true);
        StopAllRoutines();
        StartRoutine(CountDown(seconds));
    }

    private IEnumerator CountDown(float seconds)
    {
        CloseButton?.SetActive(false);
        for (var left = (int)MathF.Ceiling(seconds); left > 0; left--)
        {
            if (Countdown.IsAlive())
            {
                Countdown.Text = Rewarding ? $"Your reward in {left}" : $"Close in {left}";
            }
            yield return Wait.RealSeconds(Math.Min(1f, seconds));
            seconds -= 1f;
        }
        if (Countdown.IsAlive())
        {
            Countdown.Text = Rewarding ? $"Reward ready: {RewardCoins} coins" : "";
        }
        CanClose = true;
        CloseButton?.SetActive(true);
    }
}
