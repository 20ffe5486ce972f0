using Keepsake.Game.Shell;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Combat;

/// <summary>
/// The camera's full-screen radial blur, pulsed to mark a dodge or a spear striking home on a boss (a hit on the diver
/// is <see cref="HurtEffect"/>'s): a pulse sets the strength to 0.5 and each rendered frame lets it fall back towards 0
/// by twice the scaled frame time, so a pulse fades out in a quarter of a second. Only the comfort setting's full
/// level blurs.
/// </summary>
public sealed class RadialBlur : Behaviour
{
    public const float PulseAmount = 0.5f;
    private const float RestingSpeed = 2f;

    /// <summary>Current strength of the blur.</summary>
    public float blurAMount = 0.1f;

    /// <summary>Taps along each ray of the blur.</summary>
    public float samples = 6f;

    /// <summary>The full-screen radial blur material ("asset:material/radial-blur").</summary>
    public Material? blurMaterial;

    private readonly string amountString = StandardMaterials.EffectAmount;
    private readonly string samplesString = StandardMaterials.Samples;
    private float blurSpeed = RestingSpeed;

    /// <summary>The shared blur: the first one created, or else the first one found in the loaded scenes.</summary>
    public static RadialBlur? Instance => SceneInstance<RadialBlur>.Get();

    /// <summary>One pulse; a pulse during a pulse starts it again at full strength.</summary>
    public void Blur()
    {
        // The comfort setting's reduced level already drops every blur.
        if (DesktopSettings.ScreenEffects(Engine) != ScreenEffectsLevel.Full)
        {
            return;
        }
        blurAMount = PulseAmount;
        blurSpeed = PulseAmount;
        // At rest the blur steps out of the post-process moment, so the picture skips the full-screen pass.
        Enabled = true;
    }

    protected override void OnCreated() => SceneInstance<RadialBlur>.Claim(this);

    protected override void OnPostProcess(PostProcessContext context)
    {
        var dt = Clock.DeltaTime;
        if (blurSpeed != RestingSpeed)
        {
            blurSpeed = Maths.MoveTowards(blurSpeed, RestingSpeed, dt);
        }
        if (blurAMount > 0f)
        {
            blurAMount = Maths.MoveTowards(blurAMount, 0f, dt * 2f);
        }
        if (blurMaterial is not null)
        {
            blurMaterial.SetFloat(amountString, blurAMount);
            blurMaterial.SetFloat(samplesString, samples);
            context.Apply(blurMaterial);
        }
        if (blurAMount <= 0f)
        {
            Enabled = false;
        }
    }
}
