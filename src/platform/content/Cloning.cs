using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Content;

/// <summary>
/// Copies object trees into play: templates (spears, creatures, effects) or live objects. Each component of the copy
/// is constructed with its defaults and then gets the original's data fields (public fields and fields marked
/// <see cref="SceneDataAttribute"/>); run-time state is not copied. References to objects, transforms and components
/// inside the copied tree point to the copies, references outside it stay; arrays, lists and plain records are new;
/// event-list targets are re-pointed the same way. The copy keeps the original's own active flags and comes alive
/// inside the call: its behaviours are created (and enabled, where active) before it returns. Main thread only.
/// </summary>
public static class Cloning
{
    /// <summary>
    /// Clones <paramref name="original"/> (a <see cref="SceneObject"/> or a component: the clone of its object is made
    /// and the matching component returned). Without a parent the clone is a root of the active scene at the
    /// original's world pose; with one it keeps the original's local pose under that parent.
    /// </summary>
    public static T Clone<T>(T original, Transform? parent = null) where T : class
    {
        var root = ObjectOf(original);
        var copy = TreeCopy.Dormant(root, out var pass);
        if (parent is null)
        {
            copy.Transform.SetLocalPositionAndRotation(root.Transform.Position, root.Transform.Rotation);
        }
        GoLive(copy, parent);
        return (T)pass.CopyOf(original);
    }

    /// <summary>Clones <paramref name="original"/> at a world position and rotation, as a root of the active scene or under <paramref name="parent"/>.</summary>
    public static T Clone<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : class
    {
        var root = ObjectOf(original);
        var copy = TreeCopy.Dormant(root, out var pass);
        if (parent is null)
        {
            copy.Transform.SetLocalPositionAndRotation(position, rotation);
        }
        else
        {
            copy.Transform.SetLocalPositionAndRotation(parent.InverseTransformPoint(position), Quaternion.Inverse(parent.Rotation) * rotation);
        }
        GoLive(copy, parent);
        return (T)pass.CopyOf(original);
    }

    /// <summary>
    /// A copy made ahead of need: <paramref name="original"/> cloned under <paramref name="parent"/> with its local
    /// pose and switched off, so that none of its moments run until it is switched on.
    /// </summary>
    public static T CloneInactive<T>(T original, Transform parent) where T : class
    {
        var root = ObjectOf(original);
        var copy = TreeCopy.Dormant(root, out var pass);
        copy.SetActive(false);
        GoLive(copy, parent);
        return (T)pass.CopyOf(original);
    }

    /// <summary>A dormant copy outside every scene, for placing a template into a scene that is still loading.</summary>
    internal static SceneObject CloneDormant(SceneObject original) => TreeCopy.Dormant(original, out _);

    private static SceneObject ObjectOf(object original) => original switch
    {
        SceneObject sceneObject => sceneObject,
        Component component => component.Object,
        null => throw new ArgumentNullException(nameof(original)),
        _ => throw new ArgumentException($"Only scene objects and components can be cloned, not {original.GetType().Name}.", nameof(original)),
    };

    private static void GoLive(SceneObject copy, Transform? parent)
    {
        if (parent is not null)
        {
            // A live parent brings the copy into play; a dormant one (a template, a loading scene) keeps it dormant.
            copy.Transform.SetParent(parent, keepWorldPose: false);
            return;
        }
        copy.MoveToScene(copy.Engine.Scenes.ActiveScene);
        copy.Awaken();
    }
}
