using System.Numerics;

namespace Keepsake.Platform.Content;

/// <summary>One object of a scene file, checked; entries are kept depth first, each after its parent.</summary>
internal sealed class ObjectEntry(string name, Site site, int parentIndex)
{
    public string Name { get; } = name;

    public Site Site { get; } = site;

    /// <summary>The parent's index in the same entry list; -1 for a root.</summary>
    public int ParentIndex { get; } = parentIndex;

    /// <summary>True when the file gave the name; a placed template keeps the template's name otherwise.</summary>
    public bool NameGiven { get; init; } = true;

    public string? Tag { get; set; }

    public int? Layer { get; set; }

    public bool? Active { get; set; }

    public Vector3? Position { get; set; }

    /// <summary>Euler degrees.</summary>
    public Vector3? Rotation { get; set; }

    public Vector3? Scale { get; set; }

    /// <summary>The template this entry places a clone of ("from": "#Name"), or null for a plain object.</summary>
    public string? From { get; set; }

    public List<ComponentEntry> Components { get; } = [];
}
