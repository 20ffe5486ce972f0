using System.Collections;
using Keepsake.Game.Missions;
using Keepsake.Game.Progress;
using Keepsake.Platform.Core;
using Keepsake.Platform.Routines;
using Keepsake.Platform.Scenes;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Shell;

/// <summary>
/// In the level base scene: adds the chosen level's content scene beside it, makes that scene the active one and
/// keeps the HUD's loading screen up until the level's activity manager exists.
/// </summary>
public sealed class SceneHandler : Behaviour
{
    /// <summary>The level content scenes, by level index.</summary>
    public SceneData[] Levels = [];

    public int currentSceneToLoad;

    public UIManager? m_UIManager;

    public SceneObject? Loading;

    public SliderWidget? LoadingSlider;

    public LabelWidget? LoadingText;

    /// <summary>How long the "could not be loaded" notice shows before the menu returns.</summary>
    public const float UnavailableNoticeSeconds = 3f;

    private const string MenuScene = "MainMenu";

    /// <summary>Runs the additive level load again.</summary>
    public void Initialization() => StartRoutine(LoadLevelContent());

    protected override void OnFirstFrame()
    {
        currentSceneToLoad = DataManager.Instance?.Data.Activity ?? 0;
        m_UIManager = UIManager.Instance;
        if (m_UIManager is not null)
        {
            Loading = m_UIManager.Loading;
            LoadingSlider = m_UIManager.LoadingSlider;
            LoadingText = m_UIManager.LoadingText;
        }
        Initialization();
    }

    private IEnumerator LoadLevelContent()
    {
        Clock.TimeScale = 1f;
        if (Loading.IsAlive())
        {
            Loading.SetActive(true);
        }
        LoadingProgress.ShowBar(LoadingSlider, LoadingText, shown: false);
        yield return Wait.Seconds(1f);
        if (currentSceneToLoad < 0 || currentSceneToLoad >= Levels.Length)
        {
            Engine.Log.Error($"There is no level content scene for level {currentSceneToLoad}: the scene handler lists {Levels.Length} levels.");
            yield return LevelUnavailable();
            yield break;
        }
        var operation = SceneLoading.Begin(Engine, Levels[currentSceneToLoad].SceneName, LoadMode.Additive);
        if (operation is null)
        {
            yield return LevelUnavailable();
            yield break;
        }
        LoadingProgress.ShowBar(LoadingSlider, LoadingText, shown: true);
        // Stepped here rather than yielded as a routine of its own, which resumes this one a frame after the load is
        // done: the level's first frame was then drawn in the base scene's fog and light, with programs compiled for
        // that look alone.
        var progress = SceneLoading.ShowProgress(operation, LoadingSlider, LoadingText);
        while (progress.MoveNext())
        {
            yield return progress.Current;
        }
        if (operation.Error is not null)
        {
            yield return LevelUnavailable();
            yield break;
        }
        Engine.Scenes.SetActiveScene(operation.Scene);
        while (Engine.FindFirst<ActivityManager>() is null)
        {
            yield return null;
        }
        if (Loading.IsAlive())
        {
            Loading.SetActive(false);
        }
    }

    /// <summary>
    /// A level that cannot be loaded must not leave the player on an endless loading screen: say so on the HUD and
    /// go back to the menu, where the progress is intact.
    /// </summary>
    private IEnumerator LevelUnavailable()
    {
        if (Loading.IsAlive())
        {
            Loading.SetActive(false);
        }
        m_UIManager?.ShowAlertText($"Level {currentSceneToLoad} could not be loaded");
        yield return Wait.RealSeconds(UnavailableNoticeSeconds);
        SceneLoading.Begin(Engine, MenuScene, LoadMode.Single);
    }
}
