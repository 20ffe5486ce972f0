using Keepsake.Platform.Animation;
using Keepsake.Platform.Content;

namespace Keepsake.Platform.Sequences;

/// <summary>Registers the asset kind "sequence", read from JSON files named after the asset.</summary>
public static class SequenceContent
{
    /// <summary>
    /// Lets <paramref name="assets"/> load "sequence/Name" from <paramref name="folder"/>/Name.json; its clips come
    /// from the same library's "clip" kind. An unknown name resolves to null; a broken file throws
    /// <see cref="InvalidDataException"/> naming the file and the place in it.
    /// </summary>
    public static void AddKind(AssetLibrary assets, string folder) =>
        assets.AddKind("sequence", name => AnimationContent.FileFor(folder, name) is { } path
            ? SequenceJson.Load(path, name, clip => assets.Resolve<MotionClip>("clip", clip))
            : null);
}
