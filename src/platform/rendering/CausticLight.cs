using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>
/// Switches the active scene's caustic light on while enabled and off when disabled, with this component's look:
/// put it on an object that a scene switches on below the water surface and off above it.
/// </summary>
public sealed class CausticLight : Behaviour
{
    public float Intensity = 0.5f;

    /// <summary>World units per repeat of the pattern.</summary>
    public float Scale = 6f;

    public float Speed = 0.6f;

    protected internal override void OnEnabled()
    {
        var settings = Engine.Rendering.Settings;
        settings.Caustics = true;
        settings.CausticsIntensity = Intensity;
        settings.CausticsScale = Scale;
        settings.CausticsSpeed = Speed;
    }

    protected internal override void OnDisabled() => Engine.Rendering.Settings.Caustics = false;
}
