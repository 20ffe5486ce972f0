using System.Collections;
using System.Globalization;
using Keepsake.Platform.Routines;
using Keepsake.Platform.Scenes;

namespace Keepsake.Game.Missions;

public sealed partial class ActivitySelection
{
    /// <summary>Loads <paramref name="sceneName"/> in place of the menu behind the loading panel.</summary>
    public void levelLoadSelection(string sceneName) => StartRoutine(loadLevel(sceneName));

    private IEnumerator loadLevel(string scene)
    {
        loadingPanel?.SetActive(true);
        yield return Wait.Seconds(1f);
        if (!Engine.Scenes.Exists(scene))
        {
            GiveUp(scene, "there is no such scene");
            yield break;
        }
        var operation = Engine.Scenes.Load(scene, LoadMode.Single);
        while (!operation.IsDone)
        {
            // The engine loads up to 0.9 and does the rest while it switches scenes, so the bar is full at 0.9;
            // the text is not scaled and reads at most 90%.
            var progress = operation.Progress;
            loadingBar?.Value = progress * 100f / 90f;
            LoadingText?.Text = (progress * 100f).ToString("f0", CultureInfo.InvariantCulture) + "%";
            yield return null;
        }
        if (operation.Error is { } error)
        {
            GiveUp(scene, error);
        }
    }

    /// <summary>A level that cannot be loaded leaves the player on the selection screen, not behind a loading panel for good.</summary>
    private void GiveUp(string scene, string reason)
    {
        Engine.Log.Error($"The level scene '{scene}' cannot be loaded ({reason}); staying on the level selection.");
        loadingPanel?.SetActive(false);
    }
}
