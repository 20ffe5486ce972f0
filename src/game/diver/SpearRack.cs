using System.Numerics;
using Keepsake.Game.Combat;
using Keepsake.Game.Effects;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Diver;

/// <summary>
/// The diver's spears, made with the level and switched off, so that a shot makes nothing new: each shot takes a
/// spear that is not in flight, readies it as its template made it and sends it off; at the end of its flight the
/// spear switches itself off again. One spear flies at a time, so the rack rarely holds more than one. The blood and
/// light of its strikes come from pools made with the rack.
/// </summary>
public sealed class SpearRack
{
    // A strike shows the blood for the half second the creature hangs on the spear and two seconds after, and shots
    // come a second or two apart: a few copies of each effect cover every strike of a level.
    private const int EffectCopies = 3;

    private readonly SpareCopies<SpearMovement>? spears;
    private readonly EffectPool? bloodPool;
    private readonly EffectPool? lightPool;

    /// <summary>A rack of <paramref name="count"/> spears of <paramref name="template"/>, made under <paramref name="holder"/> and kept as switched-off roots.</summary>
    public SpearRack(SceneObject template, Transform holder, int count)
    {
        Template = template;
        if (template.Get<SpearMovement>() is not { } movement)
        {
            return;
        }
        spears = new SpareCopies<SpearMovement>(movement, holder);
        if (count > 0 && movement.BloodParticle is { } blood)
        {
            bloodPool = new EffectPool(blood, holder, EffectCopies);
        }
        if (count > 0 && movement.LightParticle is { } light)
        {
            lightPool = new EffectPool(light, holder, EffectCopies);
        }
        for (var i = 0; i < count; i++)
        {
            MakeOne();
        }
    }

    /// <summary>The spear template the rack's spears are made from.</summary>
    public SceneObject Template { get; }

    /// <summary>
    /// A spear live at <paramref name="position"/>, as a root of the active scene, called and paired in physics as a
    /// new clone made now would be. A template without a <see cref="SpearMovement"/> is cloned afresh each time.
    /// </summary>
    public SceneObject Take(Vector3 position, Quaternion rotation)
    {
        if (spears is null)
        {
            return Cloning.Clone(Template, position, rotation);
        }
        var spear = spears.Spare() ?? MakeOne();
        spears.Place(spear, position, rotation);
        spear.ReadyFrom(spears.Template);
        SpareCopies<SpearMovement>.BringIn(spear);
        return spear.Object;
    }

    private SpearMovement MakeOne()
    {
        var spear = spears!.Make();
        spear.Reusable = true;
        spear.BloodPool = bloodPool;
        spear.LightPool = lightPool;
        return spear;
    }
}
