/*
 * Runs two routines side by side: one waits for SceneLoading.ShowProgress to end and then sets
 * Finished, while the other samples the label once a frame until it sees that flag.
 */
using System.Collections;
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;
using Keepsake.Platform.Scenes;

namespace Keepsake.Game.Tests.Shell;

/// <summary>Shows a load on a loading screen and writes down every percentage shown, and when the showing ended.</summary>
internal sealed class ProgressWatcher : Behaviour
{
    public List<string> Shown { get; } = [];

    public bool Finished { get; private set; }

    public void Watch(SceneLoadOperation load, LoadingScreen screen)
    {
        StartRoutine(Showing(load, screen));
        StartRoutine(Recording(screen));
    }

    private IEnumerator Showing(SceneLoadOperation load, LoadingScreen screen)
    {
        yield return SceneLoading.ShowProgress(load, screen.Bar, screen.Percent);
        Finished = true;
    }

    private IEnumerator Recording(LoadingScreen screen)
    {
        while (!Finished)
        {
            // Stores changes only, so 0%, 0%, 50% gives two entries. The count is tested first
            // because Shown[^1] throws on an empty list.
            if (Shown.Count == 0 || Shown[^1] != screen.Percent.Text)
            {
                Shown.Add(screen.Percent.Text);
            }
            yield return null;
        }
    }
}
