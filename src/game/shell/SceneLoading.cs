using System.Collections;
using Keepsake.Platform.Core;
using Keepsake.Platform.Scenes;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Shell;

/// <summary>Starting a scene load by name and showing it on a loading screen until it is done (see <see cref="LoadingProgress"/>).</summary>
public static class SceneLoading
{
    /// <summary>
    /// Starts loading <paramref name="scene"/>. A name the game has no scene for is logged and gives null, so a
    /// mistyped scene name in a button leaves the current scene playable instead of ending the routine with an error.
    /// </summary>
    public static SceneLoadOperation? Begin(Engine engine, string scene, LoadMode mode)
    {
        if (engine.Scenes.Exists(scene))
        {
            return engine.Scenes.Load(scene, mode);
        }
        engine.Log.Error($"Cannot load the scene '{scene}': the game has no scene of that name.");
        return null;
    }

    /// <summary>Each frame until the load is done, starting in the frame it is called: shows the progress, then waits a frame.</summary>
    public static IEnumerator ShowProgress(SceneLoadOperation operation, SliderWidget? slider, LabelWidget? text)
    {
        while (!operation.IsDone)
        {
            LoadingProgress.Show(operation, slider.IsAlive() ? slider : null, text.IsAlive() ? text : null);
            yield return null;
        }
    }
}
