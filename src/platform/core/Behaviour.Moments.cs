using Keepsake.Platform.Physics;
using Keepsake.Platform.Rendering;
using Keepsake.Platform.Ui;

namespace Keepsake.Platform.Core;

public abstract partial class Behaviour
{
    /// <summary>
    /// Once, when the behaviour's object first becomes live and active: inside <see cref="SceneObject.Add{T}"/> on a
    /// live object, or when its scene activates or its clone is made. Before <see cref="OnEnabled"/>. When a tree
    /// comes alive together, the whole tree already counts as active, though later components may not have had
    /// theirs yet.
    /// </summary>
    protected internal virtual void OnCreated()
    {
    }

    /// <summary>
    /// Once, when the scene that holds the behaviour comes into play, after its objects have been created and
    /// enabled, whether the behaviour's own object is active or not: the place to make ahead what an object switched
    /// on later in play would otherwise make in the middle of play.
    /// </summary>
    protected internal virtual void OnSceneLoaded()
    {
    }

    /// <summary>
    /// Each time the behaviour starts running (enabled, on an object active in the hierarchy), inside the call that
    /// caused it, so possibly in the middle of another behaviour's moment.
    /// </summary>
    protected internal virtual void OnEnabled()
    {
    }

    /// <summary>
    /// Each time the behaviour stops running: disabled, its object deactivated, or on its way to
    /// <see cref="OnDestroyed"/>. Inside the call that caused it.
    /// </summary>
    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>
    /// Once, in the first frame in which the behaviour is running, after that frame's physics steps and before its
    /// first <see cref="OnFrame"/>. One that begins running during this stage has its first frame in the next frame.
    /// </summary>
    protected internal virtual void OnFirstFrame()
    {
    }

    /// <summary>Every frame while running, after the physics steps and first frames, before routines resume.</summary>
    protected internal virtual void OnFrame()
    {
    }

    /// <summary>
    /// Every physics step, before the physics world steps; a frame holds as many steps as its scaled time allows,
    /// possibly none. The clock's delta time is the physics step.
    /// </summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>Every frame while running, after animation and IK and before the cameras place the view.</summary>
    protected internal virtual void OnLateFrame()
    {
    }

    /// <summary>When an animator on the same object has root motion to apply; taking it replaces the default.</summary>
    protected internal virtual void OnRootMotion()
    {
    }

    /// <summary>
    /// After the physics step in which a collider of this object (or of the body on it) and <paramref name="other"/>
    /// began to overlap, one of them a trigger; both sides are told.
    /// </summary>
    protected internal virtual void OnTriggerEntered(Collider other)
    {
    }

    /// <summary>
    /// After the physics step in which such an overlap ended or one of the two colliders left the world (disabled,
    /// deactivated, destroyed); before that step's entries.
    /// </summary>
    protected internal virtual void OnTriggerLeft(Collider other)
    {
    }

    /// <summary>After the physics step in which a solid collider of this object (or of the body on it) first touched another.</summary>
    protected internal virtual void OnCollided(Collision collision)
    {
    }

    /// <summary>The immediate-mode GUI moment, after widgets are drawn; in headless runs with a GUI that draws nothing.</summary>
    protected internal virtual void OnDrawGui(ImmediateGui gui)
    {
    }

    /// <summary>After the world is drawn: effects on the whole picture. Only called when a renderer draws.</summary>
    protected internal virtual void OnPostProcess(PostProcessContext context)
    {
    }

    /// <summary>
    /// Once, when the behaviour or its object is destroyed (at the end of the frame, after a delay, or when its
    /// scene unloads), after <see cref="OnDisabled"/> if it was running; only for a behaviour that had
    /// <see cref="OnCreated"/>.
    /// </summary>
    protected internal virtual void OnDestroyed()
    {
    }
}
