namespace Keepsake.Platform.Core;

/// <summary>The engine's per-frame moments a behaviour type may take part in: the ones it overrides, found once per type.</summary>
[Flags]
public enum Moments
{
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    LateFrame = 4,
    RootMotion = 8,
    DrawGui = 16,
    PostProcess = 32,
}
