using System.Collections;
using Keepsake.Game.Diver;
using Keepsake.Game.Monetization;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;
using Keepsake.Platform.Routines;

namespace Keepsake.Game.Frame;

/// <summary>
/// The spine of a level: holds the diver, runs the initialisation list once on its first frame and the tick lists
/// every frame and physics step, switches controls, teleports and hides the diver, and forwards the level's ad,
/// rating and analytics calls while swallowing their failures.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>Managers append their Init here when they are created.</summary>
    public CallbackList m_InitAllBehavior = CallbackList.Empty;

    /// <summary>Per-frame tick list of the ticked components.</summary>
    public CallbackList m_TickUpdate = CallbackList.Empty;

    /// <summary>Physics-step tick list; no component of the game registers with it.</summary>
    public CallbackList m_FixedTickUpdate = CallbackList.Empty;

    /// <summary>The diver; its object also carries the diver's body, input, controller and health.</summary>
    public Animator? Player;

    /// <summary>The diver's visible model, a child of <see cref="Player"/>'s object during play.</summary>
    public Animator? PlayerAvatar;

    private SwimInputController? Controller;

    public static GameManager? Instance => SceneInstance<GameManager>.Get();

    /// <summary>Switches the diver's controls on or off; before the first frame there is no controller yet and nothing happens.</summary>
    public void SetControlls(bool value)
    {
        if (Controller.IsAlive())
        {
            Controller.CanControl = value;
        }
    }

    /// <summary>Moves the diver to <paramref name="t"/>'s world pose in one step; its body keeps its velocity.</summary>
    public void SetPlayerPosition(Transform t)
    {
        if (Player.IsAlive() && t.IsAlive())
        {
            Player.Transform.SetPositionAndRotation(t.Position, t.Rotation);
        }
    }

    public void TimeScale(float time) => Clock.TimeScale = time;

    /// <summary>Covers the screen with the default fade and hides the diver for <paramref name="time"/> seconds.</summary>
    public void PlayerStatus(float time)
    {
        Fading.Instance?.DoFading(FadingMode.FadeOut, 1, 1);
        StartRoutine(Normalize(time));
    }

    /// <summary>The hide routine: the diver's object goes off for <paramref name="time"/> seconds of scaled time.</summary>
    public IEnumerator Normalize(float time)
    {
        var player = Player;
        if (!player.IsAlive())
        {
            yield break;
        }
        player.Object.SetActive(false);
        yield return Wait.Seconds(time);
        if (player.IsAlive())
        {
            player.Object.SetActive(true);
        }
    }

    public void Ads() => StoreCalls.Attempt(AddsCalling.Show_Ads, "No ads");

    public void RateUs() => StoreCalls.Attempt(AddsCalling.Show_Rating, "No Ratings");

    /// <summary>Logs <paramref name="str"/> as a screen name; the debug-log line is written whatever the analytics layer does.</summary>
    public void GoogleAnalytic(string str)
    {
        try
        {
            var analytics = GoogleAnalytics.instance ?? throw new InvalidOperationException("no analytics object");
            analytics.LogScreen(str);
        }
        catch (Exception)
        {
            // Analytics never reaches the player: the line below is the whole record.
        }
        Engine.Log.Info(str);
    }

    protected override void OnCreated() => SceneInstance<GameManager>.Claim(this);

    protected override void OnFirstFrame() => InitAllBehavior();

    protected override void OnFrame() => m_TickUpdate.Run(Engine);

    protected override void OnPhysicsStep() => m_FixedTickUpdate.Run(Engine);

    private void InitAllBehavior()
    {
        Clock.TimeScale = 1f;
        Clock.TargetFrameRate = 60;
        Controller = Player.IsAlive() ? Player.Object.Get<SwimInputController>() : null;
        m_InitAllBehavior.Run(Engine);
    }
}
