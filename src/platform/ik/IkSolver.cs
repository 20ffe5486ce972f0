using Keepsake.Platform.Core;

namespace Keepsake.Platform.Ik;

/// <summary>
/// A behaviour that bends bone transforms after animation. While enabled on an active object it is registered with
/// the engine's <see cref="IkSystem"/>, which runs the solvers once per frame after the animators and before the
/// late-frame moment, grounding first, then looking, aiming, reaching, hand poses and gun kicks, in that order.
/// Solvers move bones only through <see cref="Touch"/>, so that each frame starts again from the animated pose.
/// </summary>
public abstract class IkSolver : Behaviour
{
    /// <summary>Where in the frame's IK order this solver runs; lower runs first.</summary>
    internal abstract int Stage { get; }

    /// <summary>Bends the bones; called once per frame with the frame's scaled time.</summary>
    internal abstract void Solve(float deltaTime);

    /// <summary>
    /// Tells the IK system that <paramref name="bone"/> is about to be moved, so that it can remember the animated pose
    /// and bring the bone back to it next frame when nothing else has moved it.
    /// </summary>
    protected void Touch(Transform bone) => Engine.Ik.Touch(bone);

    protected internal override void OnEnabled() => Engine.Ik.Register(this);

    protected internal override void OnDisabled() => Engine.Ik.Unregister(this);
}
