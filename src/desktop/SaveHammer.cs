using Keepsake.Game.Progress;
using Keepsake.Platform.Core;

namespace Keepsake.Desktop;

/// <summary>
/// The long reliability run's way of saving often enough to be killed mid-save: it starts the progress store as the
/// game does (restoring a damaged or missing file), then saves a growing unlock count again and again, with a
/// settings write after each, printing every save that returned. A script kills the process at random moments and
/// checks that the next start finds the newest or the previous count. It plays nothing and changes no game rule.
/// </summary>
internal static class SaveHammer
{
    public static int Run(Engine engine, int saves)
    {
        var store = DataManager.Instance ?? new SceneObject("DataManager").Add<DataManager>();
        var count = store.Data.UnlockActivity;
        Console.WriteLine($"start {count}");
        for (var i = 0; i < saves; i++)
        {
            count++;
            store.Data.UnlockActivity = count;
            store.Data.Activity = count % (OptionParser.LastLevel + 1);
            store.SaveAndLoad();
            if (store.Data.UnlockActivity != count)
            {
                Console.Error.WriteLine($"keepsake: save {count} read back as {store.Data.UnlockActivity}");
                return 1;
            }
            engine.Settings.SetInt("HammerSaves", count);
            Console.WriteLine($"saved {count}");
        }
        return 0;
    }
}
