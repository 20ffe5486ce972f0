using Keepsake.Game.Shell;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Combat;

/// <summary>
/// What a hit on the diver looks like: a red edge round the view that fades over <see cref="Seconds"/>, over a light
/// blur that is gone after <see cref="BlurSeconds"/>. The middle of the view stays clear, so the player still sees
/// what bit them. The comfort setting (<see cref="ScreenEffectsLevel"/>) halves the edge and drops the blur, or turns
/// both off. At rest the effect steps out of the post-process moment, so a calm frame costs no full-screen pass.
/// </summary>
public sealed class HurtEffect : Behaviour
{
    /// <summary>The full-screen hurt material ("asset:material/hurt").</summary>
    public Material? hurtMaterial;

    /// <summary>How long the red edge takes to fade from full.</summary>
    public float Seconds = 0.6f;

    /// <summary>How long the blur takes to clear.</summary>
    public float BlurSeconds = 0.25f;

    /// <summary>Strength of the red edge now, 0 to 1.</summary>
    public float Amount { get; private set; }

    /// <summary>Strength of the blur now, 0 to 1.</summary>
    public float BlurAmount { get; private set; }

    /// <summary>The shared effect: the first one created, or else the first one found in the loaded scenes.</summary>
    public static HurtEffect? Instance => SceneInstance<HurtEffect>.Get();

    /// <summary>Shows one hit, at the strength the comfort setting allows; a hit during a hit starts it again.</summary>
    public void Pulse()
    {
        var level = DesktopSettings.ScreenEffects(Engine);
        if (level == ScreenEffectsLevel.Off)
        {
            return;
        }
        Amount = level == ScreenEffectsLevel.Full ? 1f : 0.5f;
        BlurAmount = level == ScreenEffectsLevel.Full ? 1f : 0f;
        Enabled = true;
    }

    protected override void OnCreated() => SceneInstance<HurtEffect>.Claim(this);

    protected override void OnPostProcess(PostProcessContext context)
    {
        if (Amount <= 0f && BlurAmount <= 0f)
        {
            Enabled = false;
            return;
        }
        var dt = Clock.DeltaTime;
        Amount = Maths.MoveTowards(Amount, 0f, dt / MathF.Max(Seconds, 1e-3f));
        BlurAmount = Maths.MoveTowards(BlurAmount, 0f, dt / MathF.Max(BlurSeconds, 1e-3f));
        if (hurtMaterial is not null)
        {
            hurtMaterial.SetFloat(StandardMaterials.EffectAmount, Amount);
            hurtMaterial.SetFloat(StandardMaterials.Blur, BlurAmount);
            context.Apply(hurtMaterial);
        }
    }
}
