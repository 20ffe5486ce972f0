using Keepsake.Platform.Core;

namespace Keepsake.Platform.Sequences;

/// <summary>Scene data of a director: the object a stream name (or a shot's camera name) stands for.</summary>
public sealed class SequenceBinding
{
    public string Stream = "";

    public SceneObject? Target;

    public SequenceBinding()
    {
    }

    public SequenceBinding(string stream, SceneObject? target)
    {
        Stream = stream;
        Target = target;
    }
}
