namespace Keepsake.Platform.Core;

/// <summary>
/// A piece of data or behaviour on a scene object. Public fields are scene data: scene files and cloning set them
/// by name. Constructors set the defaults and must not touch the scene (scene loads and clones construct components
/// before their object is live); <see cref="Behaviour.OnCreated"/> is the place for that.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;

    /// <summary>The object this component is on.</summary>
    public SceneObject Object => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => Object.Transform;

    public Engine Engine => Object.Engine;

    public string Name => Object.Name;

    /// <summary>True once the component or its object has been destroyed; the reference stays usable for this check.</summary>
    public bool IsDestroyed { get; private set; }

    public T? Get<T>() where T : class => Object.Get<T>();

    public T? GetInChildren<T>(bool includeInactive = false) where T : class => Object.GetInChildren<T>(includeInactive);

    public T? GetInParent<T>() where T : class => Object.GetInParent<T>();

    public bool CompareTag(string tag) => Object.CompareTag(tag);

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Name} ({GetType().Name})";

    internal void Attach(SceneObject target) => owner = target;

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>Called by the owning object when it becomes live in a scene for the first time.</summary>
    internal virtual void Create()
    {
    }

    internal virtual void Activate()
    {
    }

    internal virtual void Deactivate()
    {
    }

    internal virtual void Destroy()
    {
        MarkDestroyed();
    }
}
