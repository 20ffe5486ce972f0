namespace Keepsake.Platform.Animation;

/// <summary>Where a humanoid bone sits: a path of child names from the animated object ("Body/Chest/Head").</summary>
public sealed class BonePath
{
    public HumanBone Bone;

    public string Path = "";

    public BonePath()
    {
    }

    public BonePath(HumanBone bone, string path)
    {
        Bone = bone;
        Path = path;
    }
}
