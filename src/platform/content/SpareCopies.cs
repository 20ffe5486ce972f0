using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Content;

/// <summary>
/// Copies of one template made ahead and kept switched off as roots of the scene, for things a game brings into play
/// again and again (a spear, a strike's effect), so that bringing one in makes nothing new. A copy brought in is
/// placed, called and paired in physics exactly as a new clone made at that moment would be.
/// </summary>
public sealed class SpareCopies<T>
    where T : Component
{
    private readonly List<T> copies = [];
    private readonly Transform holder;

    /// <summary>Copies of <paramref name="template"/>, made under <paramref name="holder"/> (which carries them into its scene).</summary>
    public SpareCopies(T template, Transform holder)
    {
        Template = template;
        this.holder = holder;
    }

    public T Template { get; }

    /// <summary>True for a copy made here and not destroyed since.</summary>
    public bool Holds(T copy) => copy.IsAlive() && copies.Contains(copy);

    /// <summary>A copy switched off and free to use, or null when every copy is in play; destroyed copies are let go.</summary>
    public T? Spare()
    {
        for (var i = copies.Count - 1; i >= 0; i--)
        {
            if (!copies[i].IsAlive())
            {
                copies.RemoveAt(i);
            }
            else if (!copies[i].Object.ActiveSelf)
            {
                return copies[i];
            }
        }
        return null;
    }

    /// <summary>A new switched-off copy, kept with the others.</summary>
    public T Make()
    {
        var copy = Cloning.CloneInactive(Template, holder);
        copy.Transform.SetParent(null, keepWorldPose: false);
        Rendering.MeshView.MakeBatchesAhead(copy.Object);
        copies.Add(copy);
        return copy;
    }

    /// <summary>
    /// Puts a switched-off copy at <paramref name="position"/>: in through the holder and back out, so that it joins
    /// the scene's roots last, as a new clone does.
    /// </summary>
    public void Place(T copy, Vector3 position, Quaternion rotation)
    {
        var transform = copy.Object.Transform;
        transform.SetParent(holder, keepWorldPose: false);
        transform.SetParent(null, keepWorldPose: false);
        transform.SetLocalPositionAndRotation(position, rotation);
    }

    /// <summary>Switches a placed and readied copy on with a new creation order, so it is called and paired as a clone made now.</summary>
    public static void BringIn(T copy)
    {
        copy.Object.RenewCreationOrder();
        copy.Object.SetActive(true);
    }
}
