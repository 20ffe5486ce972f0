using Keepsake.Platform.Content;

namespace Keepsake.Platform.Animation;

/// <summary>Registers the asset kinds "clip" and "controller", read from JSON files named after the asset.</summary>
public static class AnimationContent
{
    /// <summary>
    /// Lets <paramref name="assets"/> load "clip/Name" from <paramref name="clipFolder"/>/Name.json and
    /// "controller/Name" from <paramref name="controllerFolder"/>/Name.json; controllers find their clips through
    /// the same library. An unknown name resolves to null; a broken file throws <see cref="InvalidDataException"/>
    /// naming the file and the place in it.
    /// </summary>
    public static void AddKinds(AssetLibrary assets, string clipFolder, string controllerFolder)
    {
        assets.AddKind("clip", name => FileFor(clipFolder, name) is { } path ? MotionClipJson.Load(path, name) : null);
        assets.AddKind("controller", name => FileFor(controllerFolder, name) is { } path
            ? StateGraphJson.Load(path, name, clip => assets.Resolve<MotionClip>("clip", clip))
            : null);
    }

    /// <summary>The file of an asset name, or null when there is none; names never reach outside the folder.</summary>
    internal static string? FileFor(string folder, string name)
    {
        if (name.Length == 0 || name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name))
        {
            return null;
        }
        var path = Path.Combine(folder, name + ".json");
        return File.Exists(path) ? path : null;
    }
}
