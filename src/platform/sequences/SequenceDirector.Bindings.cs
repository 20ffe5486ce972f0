using Keepsake.Platform.Core;

namespace Keepsake.Platform.Sequences;

public sealed partial class SequenceDirector
{
    /// <summary>
    /// Binds <paramref name="stream"/> to <paramref name="target"/> (a scene object, or a component standing for its
    /// object), replacing any binding of that name; null removes it. Tracks pick the change up in their next evaluation.
    /// </summary>
    public void SetBinding(string stream, object? target)
    {
        var sceneObject = target switch
        {
            null => null,
            SceneObject o => o,
            Component c => c.Object,
            _ => throw new ArgumentException($"A binding is a scene object or a component, not a {target.GetType().Name}.", nameof(target)),
        };
        for (var i = 0; i < Bindings.Count; i++)
        {
            if (Bindings[i].Stream == stream)
            {
                if (sceneObject is null)
                {
                    Bindings.RemoveAt(i);
                }
                else
                {
                    Bindings[i].Target = sceneObject;
                }
                return;
            }
        }
        if (sceneObject is not null)
        {
            Bindings.Add(new SequenceBinding(stream, sceneObject));
        }
    }

    /// <summary>The live object bound to <paramref name="stream"/>, or null.</summary>
    public SceneObject? GetBinding(string stream)
    {
        for (var i = 0; i < Bindings.Count; i++)
        {
            if (Bindings[i].Stream == stream)
            {
                return Bindings[i].Target.IsAlive() ? Bindings[i].Target : null;
            }
        }
        return null;
    }
}
