using Keepsake.Platform.Scenes;

namespace Keepsake.Platform.Core;

/// <summary>
/// A named thing in a scene: a transform, a tag, a layer, an active flag and components. A new object goes into the
/// engine's active scene and is live at once; objects built by a scene load or held as templates stay dormant until
/// their scene activates (or until cloned). Use it on the engine's thread only. <see cref="SetActive"/> and
/// <see cref="Add{T}"/> run the behaviours' moments inside the call; destruction waits for the end of the frame, and
/// until then the object stays usable.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private int layer;

    /// <summary>Creates a live root object in the engine's active scene.</summary>
    public SceneObject(string name = "Object") : this(Engine.Current, name, Engine.Current.Scenes.ActiveScene, dormant: false)
    {
    }

    internal SceneObject(Engine engine, string name, Scene? scene, bool dormant)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
        Dormant = dormant;
        Scene = scene;
        scene?.AddRoot(this);
        ActiveInHierarchy = !dormant;
    }

    public Engine Engine { get; }

    public string Name { get; set; }

    /// <summary>The tag; "Untagged" unless set.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The layer, 0..31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0..31.");
            }
            if (layer != value)
            {
                layer = value;
                Engine.Physics.OnLayerChanged();
            }
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene whose root list holds this object's root.</summary>
    public Scene? Scene { get; private set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself, all its ancestors active, and live (not a template or a scene still loading).</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Held out of play: part of a template or of a scene that has not activated yet.</summary>
    internal bool Dormant { get; private set; }

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Path;

    /// <summary>The object's path from its scene root, for messages: "Root/Child/Leaf".</summary>
    public string Path => Transform.Parent is null ? Name : $"{Transform.Parent.Object.Path}/{Name}";

    /// <summary>Switches the object on or off. Turning off disables every behaviour below it and stops their routines.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value)
        {
            return;
        }
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Adds a component. On a live, active object it is created (and enabled) inside this call.</summary>
    public T Add<T>() where T : Component, new() => (T)Add(new T());

    /// <summary>Adds a component already made; created and enabled as with <see cref="Add{T}"/>.</summary>
    public Component Add(Component component)
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        component.Attach(this);
        components.Add(component);
        if (ActiveInHierarchy)
        {
            component.Create();
            if (!component.IsDestroyed && ActiveInHierarchy && components.Contains(component))
            {
                component.Activate();
            }
        }
        return component;
    }

    /// <summary>Destroys this object (and everything below it) at the end of the frame, or after <paramref name="delaySeconds"/> of scaled time.</summary>
    public void Destroy(float delaySeconds = 0f) => Engine.Destruction.Queue(this, delaySeconds);

    /// <summary>
    /// Switches this object off at the end of the frame, at the point where <see cref="Destroy(float)"/> would remove
    /// it: an object kept for reuse leaves play when a destroyed one would, and is still there until then.
    /// </summary>
    public void SwitchOffAtEndOfFrame() => SwitchOffAfter(0f);

    /// <summary>Switches this object off where <see cref="Destroy(float)"/> with the same delay would remove it.</summary>
    public void SwitchOffAfter(float delaySeconds) => Engine.Destruction.Queue(this, delaySeconds, switchOffOnly: true);

    /// <summary>Destroys one component at the end of the frame.</summary>
    public void Destroy(Component component) => Engine.Destruction.Queue(component);

    /// <summary>Keeps this root object when a single scene load replaces the loaded scenes.</summary>
    public void SurviveLoads()
    {
        var root = Transform.Root.Object;
        root.MoveToScene(Engine.Scenes.Survivors);
    }

    internal void MoveToScene(Scene target)
    {
        if (Transform.Parent is not null)
        {
            Transform.SetParent(null);
        }
        Scene?.RemoveRoot(this);
        Scene = target;
        target.AddRoot(this);
    }

    internal void RemoveComponent(Component component)
    {
        if (components.Remove(component))
        {
            component.Destroy();
        }
    }

    /// <summary>Destroys now: called by the engine's destruction pass, never from inside a walk.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            Transform.GetChild(i).Object.DestroyNow();
        }
        foreach (var component in components)
        {
            component.Destroy();
        }
        IsDestroyed = true;
        ActiveInHierarchy = false;
        Transform.Parent?.DetachChild(Transform);
        Scene?.RemoveRoot(this);
    }
}
