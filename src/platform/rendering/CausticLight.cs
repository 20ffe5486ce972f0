using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>
/// Switches the caustic light of its own scene on while enabled and off when disabled, with this component's look:
/// put it on an object that a scene switches on below the water surface and off above it. It is the object's scene
/// (not the active one) because a scene loaded beside others comes alive before it is made the active scene.
/// </summary>
public sealed class CausticLight : Behaviour
{
    public float Intensity = 0.5f;

    /// <summary>World units per repeat of the pattern.</summary>
    public float Scale = 6f;

    public float Speed = 0.6f;

    protected internal override void OnEnabled()
    {
        var settings = OwnSettings();
        settings.Caustics = true;
        settings.CausticsIntensity = Intensity;
        settings.CausticsScale = Scale;
        settings.CausticsSpeed = Speed;
    }

    protected internal override void OnDisabled() => OwnSettings().Caustics = false;

    private RenderSettings OwnSettings() => Transform.Root.Object.Scene?.Render ?? Engine.Rendering.Settings;
}
