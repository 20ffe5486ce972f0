using Keepsake.Platform.Core;

namespace Keepsake.Platform.Physics;

/// <summary>The engine's physics world: bodies, colliders, queries, and the trigger and contact moments.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Engine engine;

    internal PhysicsWorld(Engine engine) => this.engine = engine;

    /// <summary>Steps the world by <paramref name="dt"/> and delivers this step's trigger and collision moments.</summary>
    internal void Step(float dt)
    {
        _ = engine;
        _ = dt;
    }

    public void Dispose()
    {
    }
}
