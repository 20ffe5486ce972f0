using Keepsake.Platform.Core;

namespace Keepsake.Platform.Animation;

public sealed partial class Animator
{
    private static readonly int BoneCount = Enum.GetValues<HumanBone>().Length;

    private Transform?[] bones = [];

    /// <summary>
    /// The transform of a humanoid bone: from <see cref="Bones"/>, else from the controller's bone map; null when the
    /// bone is mapped nowhere or its path is not below this object. Works without a controller for mapped bones.
    /// </summary>
    public Transform? GetBone(HumanBone bone)
    {
        if (bones.Length == 0)
        {
            bones = new Transform?[BoneCount];
        }
        var index = (int)bone;
        if (bones[index] is { } cached && cached.IsAlive() && cached.IsChildOf(Transform))
        {
            return cached;
        }
        var path = PathOf(bone, Bones) ?? PathOf(bone, Controller?.Bones);
        var found = path is null ? null : path.Length == 0 ? Transform : Transform.Find(path);
        bones[index] = found;
        return found;
    }

    private void ResetBones() => Array.Clear(bones);

    private static string? PathOf(HumanBone bone, IReadOnlyList<BonePath>? map)
    {
        for (var i = 0; map is not null && i < map.Count; i++)
        {
            if (map[i].Bone == bone)
            {
                return map[i].Path;
            }
        }
        return null;
    }
}
