using System.Collections;
using Keepsake.Platform.Scenes;

namespace Keepsake.Game.Shell;

public sealed partial class UIManager
{
    /// <summary>True while a scene load the HUD started is running.</summary>
    public bool IsLoadingScene => operation is { IsDone: false };

    /// <summary>
    /// Shows the loading screen and replaces the loaded scenes with <paramref name="scene"/>, putting the progress on the
    /// slider and the percentage every frame, from this frame on, until the load is done. The new scene destroys this
    /// HUD, which ends the routine. A scene that does not exist or fails to load takes the loading screen down again
    /// with an alert, so the player keeps the panel they came from.
    /// </summary>
    private IEnumerator LoadingScene(string scene)
    {
        Clock.TimeScale = 1f;
        Loading?.SetActive(true);
        if (!Engine.Scenes.Exists(scene))
        {
            LoadFailed(scene, "there is no scene of that name");
            yield break;
        }
        operation = Engine.Scenes.Load(scene, LoadMode.Single);
        yield return SceneLoading.ShowProgress(operation, LoadingSlider, LoadingText);
        if (operation.Error is { } error)
        {
            LoadFailed(scene, error);
        }
    }

    private void LoadFailed(string scene, string reason)
    {
        Engine.Log.Error($"The HUD could not load scene '{scene}': {reason}.");
        Loading?.SetActive(false);
        ShowAlertText($"Could not load {scene}");
    }
}
