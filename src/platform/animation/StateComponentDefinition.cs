using Keepsake.Platform.Core;

namespace Keepsake.Platform.Animation;

/// <summary>
/// How to make the state component of one state for each animator that runs the controller: its type and data.
/// Each animator gets its own instance, so instances may keep run-time state.
/// </summary>
public sealed class StateComponentDefinition
{
    private readonly Func<Engine, StateComponent> create;

    public StateComponentDefinition(string typeName, Func<StateComponent> create) : this(typeName, _ => create())
    {
    }

    /// <summary>A definition whose instances are made with the engine of the animator at hand (for assets in their data).</summary>
    public StateComponentDefinition(string typeName, Func<Engine, StateComponent> create)
    {
        TypeName = typeName;
        this.create = create;
    }

    public string TypeName { get; }

    /// <summary>A component of type <typeparamref name="T"/>, configured by <paramref name="configure"/> after construction.</summary>
    public static StateComponentDefinition Of<T>(Action<T>? configure = null) where T : StateComponent, new() =>
        new(typeof(T).Name, () =>
        {
            var component = new T();
            configure?.Invoke(component);
            return component;
        });

    internal StateComponent Create(Engine engine) => create(engine);
}
