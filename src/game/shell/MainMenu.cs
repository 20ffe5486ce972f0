using System.Collections;
using Keepsake.Game.Monetization;
using Keepsake.Game.Progress;
using Keepsake.Platform.Core;
using Keepsake.Platform.Scenes;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Shell;

/// <summary>
/// The main menu: its buttons load scenes by name, store the menu mode, open the rating, more-games and
/// privacy-policy pages, ask for an ad and quit the game. Failures of the ads, rating and analytics layers are
/// logged and never stop the menu. On entry it frees what the previous level left behind.
/// </summary>
public sealed class MainMenu : Behaviour
{
    public SliderWidget? LoadingSlider;

    public LabelWidget? LoadingText;

    public SceneObject? Loading;

    /// <summary>The privacy-policy page; only an http or https address is opened.</summary>
    public string PrivacyPolicyURL = "";

    public SceneLoadOperation? operation;

    /// <summary>Shows the loading screen and replaces the loaded scenes with <paramref name="scene"/>.</summary>
    public void SceneLoad(string scene) => StartRoutine(LoadingScene(scene));

    public void setPref(int num) => Engine.Settings.SetInt(SettingsKeys.Mode, num);

    public void MoreGames() => AddsCalling.More_Games();

    public void Rating() => StoreCalls.Attempt(AddsCalling.Show_Rating, "Rating");

    public void Adds() => StoreCalls.Attempt(AddsCalling.Show_Ads, "Ads Error");

    public void PrivacyPolicy() => LinkNotice.Open(Engine, "Privacy policy", PrivacyPolicyURL);

    /// <summary>Logs <paramref name="Msg"/> and reports it as a screen view.</summary>
    public void GoogleAnalytic(string Msg)
    {
        Engine.Log.Info(Msg);
        try
        {
            var analytics = GoogleAnalytics.instance ?? throw new InvalidOperationException("no analytics object");
            analytics.LogScreen(Msg);
        }
        catch (Exception)
        {
            Engine.Log.Info("Analytic Error");
        }
    }

    /// <summary>Closes the game (the desktop's quit button).</summary>
    public void Quit() => Engine.RequestQuit();

    protected override void OnFirstFrame()
    {
        Clock.TimeScale = 1f;
        GoogleAnalytic("MainMenu");
        // The level just left may have held large meshes and clips; release them before the menu settles.
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    private IEnumerator LoadingScene(string scene)
    {
        if (Loading.IsAlive())
        {
            Loading.SetActive(true);
        }
        operation = SceneLoading.Begin(Engine, scene, LoadMode.Single);
        if (operation is null)
        {
            // Nothing is coming: give the menu back rather than leave the loading screen over it.
            Loading?.SetActive(false);
            yield break;
        }
        yield return SceneLoading.ShowProgress(operation, LoadingSlider, LoadingText);
    }
}
