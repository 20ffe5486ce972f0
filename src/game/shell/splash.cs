using System.Collections;
using Keepsake.Platform.Core;
using Keepsake.Platform.Routines;
using Keepsake.Platform.Scenes;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Shell;

// The scene files name this component exactly so, in lower case.
#pragma warning disable CS8981

/// <summary>
/// The first scene's component: shows the title art and the loading screen for a while, then loads the menu. The bar
/// shows only once the menu's load has begun.
/// </summary>
public sealed class splash : Behaviour
{
    /// <summary>Seconds of game time the title stays up before the menu starts to load.</summary>
    public const float TitleSeconds = 8f;

    public const string MenuScene = "MainMenu";

    public SceneObject? Loading;

    public SceneLoadOperation? operation;

    public SliderWidget? LoadingSlider;

    public LabelWidget? LoadingText;

    protected override void OnFirstFrame() => StartRoutine(LoadingScene(MenuScene));

    private IEnumerator LoadingScene(string scene)
    {
        Clock.TimeScale = 1f;
        if (Loading.IsAlive())
        {
            Loading.SetActive(true);
        }
        LoadingProgress.ShowBar(LoadingSlider, LoadingText, shown: false);
        yield return Wait.Seconds(TitleSeconds);
        operation = SceneLoading.Begin(Engine, scene, LoadMode.Single);
        if (operation is not null)
        {
            LoadingProgress.ShowBar(LoadingSlider, LoadingText, shown: true);
            yield return SceneLoading.ShowProgress(operation, LoadingSlider, LoadingText);
        }
    }
}
