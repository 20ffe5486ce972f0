using System.Numerics;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Effects;

/// <summary>
/// Copies of one particle effect made ahead and switched off, handed out where a strike happens and switched off
/// again when the effect is over, so that a strike in play makes nothing new. A copy handed out is restarted, posed
/// and brought in as a new clone of the template made then would be: the same particles, the same draws, called in
/// the same order. When every copy is in use the pool makes another.
/// </summary>
public sealed class EffectPool
{
    private readonly SpareCopies<ParticleEmitter> copies;

    /// <summary>A pool of <paramref name="count"/> copies of <paramref name="template"/>, made under <paramref name="holder"/> and kept as switched-off roots.</summary>
    public EffectPool(ParticleEmitter template, Transform holder, int count)
    {
        copies = new SpareCopies<ParticleEmitter>(template, holder);
        for (var i = 0; i < count; i++)
        {
            MakeOne();
        }
    }

    public ParticleEmitter Template => copies.Template;

    /// <summary>A copy live at <paramref name="position"/>, as a root of the active scene, starting as a fresh one would.</summary>
    public ParticleEmitter Take(Vector3 position, Quaternion rotation)
    {
        var effect = copies.Spare() ?? MakeOne();
        copies.Place(effect, position, rotation);
        effect.Restart();
        SpareCopies<ParticleEmitter>.BringIn(effect);
        return effect;
    }

    /// <summary>Ends <paramref name="effect"/> after <paramref name="delaySeconds"/>: a copy of this pool goes back switched off, anything else is destroyed.</summary>
    public void Release(ParticleEmitter effect, float delaySeconds)
    {
        if (copies.Holds(effect))
        {
            effect.Object.SwitchOffAfter(delaySeconds);
        }
        else
        {
            effect.Object.Destroy(delaySeconds);
        }
    }

    private ParticleEmitter MakeOne()
    {
        var effect = copies.Make();
        // Room for its particles and its random source now, not at its first use.
        effect.Restart();
        return effect;
    }
}
