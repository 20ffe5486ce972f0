namespace Keepsake.Platform.Physics;

/// <summary>How <see cref="Body.AddForce"/> reads its vector.</summary>
public enum ForceKind
{
    /// <summary>A force in newtons, spread over the next physics step (mass matters).</summary>
    Force = 0,

    /// <summary>An acceleration over the next physics step (mass does not matter).</summary>
    Acceleration = 1,

    /// <summary>An instant change of momentum (mass matters).</summary>
    Impulse = 2,

    /// <summary>An instant change of velocity (mass does not matter).</summary>
    VelocityChange = 3,
}
