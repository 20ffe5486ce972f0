using System.Numerics;
using Keepsake.Game.Combat;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Diver;

/// <summary>
/// The diver's spears, made with the level and switched off, so that a shot makes nothing new: each shot takes a
/// spear that is not in flight, readies it as its template made it and sends it off; at the end of its flight the
/// spear switches itself off again. One spear flies at a time, so the rack rarely holds more than one.
/// </summary>
public sealed class SpearRack
{
    private readonly List<SpearMovement> spears = [];

    /// <summary>The spear template the rack's spears are made from.</summary>
    public SceneObject Template { get; }

    private readonly SpearMovement? templateMovement;
    private readonly Transform holder;

    /// <summary>A rack of <paramref name="count"/> spears of <paramref name="template"/>, made under <paramref name="holder"/> and kept as switched-off roots.</summary>
    public SpearRack(SceneObject template, Transform holder, int count)
    {
        Template = template;
        this.holder = holder;
        templateMovement = template.Get<SpearMovement>();
        for (var i = 0; i < count && templateMovement is not null; i++)
        {
            MakeOne();
        }
    }

    /// <summary>
    /// A spear live at <paramref name="position"/>, as a root of the active scene, called and paired in physics as a
    /// new clone made now would be. A template without a <see cref="SpearMovement"/> is cloned afresh each time.
    /// </summary>
    public SceneObject Take(Vector3 position, Quaternion rotation)
    {
        if (templateMovement is null)
        {
            return Cloning.Clone(Template, position, rotation);
        }
        var spear = Spare() ?? MakeOne();
        var spearObject = spear.Object;
        // In through the holder and back out, so that the spear joins the scene's roots last, as a new clone does.
        spearObject.Transform.SetParent(holder, keepWorldPose: false);
        spearObject.Transform.SetParent(null, keepWorldPose: false);
        spearObject.Transform.SetLocalPositionAndRotation(position, rotation);
        spear.ReadyFrom(templateMovement);
        spearObject.RenewCreationOrder();
        spearObject.SetActive(true);
        return spearObject;
    }

    private SpearMovement? Spare()
    {
        for (var i = spears.Count - 1; i >= 0; i--)
        {
            if (!spears[i].IsAlive())
            {
                spears.RemoveAt(i);
            }
            else if (!spears[i].Object.ActiveSelf)
            {
                return spears[i];
            }
        }
        return null;
    }

    private SpearMovement MakeOne()
    {
        var spear = Cloning.CloneInactive(templateMovement!, holder);
        spear.Reusable = true;
        spear.Transform.SetParent(null, keepWorldPose: false);
        spears.Add(spear);
        return spear;
    }
}
