using Keepsake.Platform.Audio;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Creatures;

/// <summary>
/// Makes a boss's wind-up readable at a glance beside its pose: the outline light of its whole body runs hot while
/// it winds up and cools after, and a growl sounds at the start of each wind-up. The boss's parts get materials of
/// their own, so that one boss glowing leaves the others of its kind alone.
/// </summary>
public sealed class BossTells : Behaviour
{
    public BossAIController? Boss;

    /// <summary>The outline light at the height of a wind-up.</summary>
    public Color WindUpRim = SharkArt.WindUpRim;

    /// <summary>How fast the glow comes and goes, in full swings per second.</summary>
    public float GlowSpeed = 6f;

    public SoundSource? WindUpSound;

    private Material[] materials = [];
    private Color[] calmRims = [];
    private float glow;
    private bool wasWindingUp;
    private bool tookMaterials;

    /// <summary>0 calm, 1 at the height of a wind-up.</summary>
    public float Glow => glow;

    // A boss waiting switched off for its fight takes its own materials with the level, so that its entrance in play
    // makes neither them nor, when drawn, the batches they are drawn in.
    protected override void OnSceneLoaded()
    {
        if (!Object.ActiveInHierarchy)
        {
            TakeOwnMaterials();
        }
    }

    protected override void OnFirstFrame()
    {
        if (!tookMaterials)
        {
            TakeOwnMaterials();
        }
    }

    private void TakeOwnMaterials()
    {
        tookMaterials = true;
        var views = Object.GetAllInChildren<MeshView>(includeInactive: true);
        var originals = new List<Material>();
        var clones = new List<Material>();
        foreach (var view in views)
        {
            if (view.Material is not { } material)
            {
                continue;
            }
            var index = originals.IndexOf(material);
            if (index < 0)
            {
                originals.Add(material);
                clones.Add(material.Clone());
                index = clones.Count - 1;
            }
            view.Material = clones[index];
        }
        materials = [.. clones];
        calmRims = new Color[materials.Length];
        for (var i = 0; i < materials.Length; i++)
        {
            calmRims[i] = materials[i].RimLight;
        }
    }

    protected override void OnFrame()
    {
        var windingUp = Boss.IsAlive() && Boss.AttackReady && !Boss.IsDefeated;
        if (windingUp && !wasWindingUp && WindUpSound is not null)
        {
            WindUpSound.Play();
        }
        wasWindingUp = windingUp;
        var next = Maths.MoveTowards(glow, windingUp ? 1f : 0f, GlowSpeed * Clock.DeltaTime);
        if (next == glow)
        {
            return;
        }
        glow = next;
        for (var i = 0; i < materials.Length; i++)
        {
            materials[i].RimLight = Color.Lerp(calmRims[i], WindUpRim, glow);
        }
    }
}
