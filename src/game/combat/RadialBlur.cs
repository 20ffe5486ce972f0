using Keepsake.Platform.Core;

namespace Keepsake.Game.Combat;

/// <summary>The camera's full-screen radial blur; a pulse marks a hit or a dodge. Only the pulse is here so far.</summary>
public sealed class RadialBlur : Behaviour
{
    /// <summary>Current blur strength; a pulse sets it to 0.5.</summary>
    public float blurAMount = 0.1f;

    public static RadialBlur? Instance => SceneInstance<RadialBlur>.Get();

    /// <summary>One pulse of the blur.</summary>
    public void Blur() => blurAMount = 0.5f;

    protected override void OnCreated() => SceneInstance<RadialBlur>.Claim(this);
}
