using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;

namespace Keepsake.Platform.Tests.Physics;

/// <summary>Small scenes for the physics tests, built in code. Physics tests run frames of one physics step each.</summary>
internal static class PhysicsScene
{
    public const float Step = 0.02f;

    public static Engine NewEngine() => new(new EngineOptions { LogSinks = [] });

    /// <summary>Runs <paramref name="steps"/> frames of exactly one physics step each.</summary>
    public static void RunSteps(this Engine engine, int steps) => engine.RunFrames(steps, Step);

    public static SceneObject Sphere(string name, Vector3 at, float radius = 0.5f, bool trigger = false, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = at;
        var sphere = obj.Add<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return obj;
    }

    public static SceneObject Box(string name, Vector3 at, Vector3 size, bool trigger = false, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = at;
        var box = obj.Add<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    public static Body AddBody(this SceneObject obj, bool gravity = true, bool kinematic = false, float mass = 1f)
    {
        var body = obj.Add<Body>();
        body.AffectedByGravity = gravity;
        body.Kinematic = kinematic;
        body.Mass = mass;
        return body;
    }

    /// <summary>A 20 × 1 × 20 floor whose top is at y = 0.</summary>
    public static SceneObject Floor() => Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));

    public static MomentLog Log(this SceneObject obj) => obj.Get<MomentLog>() ?? obj.Add<MomentLog>();
}

/// <summary>Records the trigger and collision moments its object receives, with the physics step they came in.</summary>
internal sealed class MomentLog : Behaviour
{
    public List<string> Entries { get; } = [];

    public List<Collision> Collisions { get; } = [];

    protected internal override void OnTriggerEntered(Collider other) => Entries.Add($"entered {other.Name}");

    protected internal override void OnTriggerLeft(Collider other) => Entries.Add($"left {other.Name}");

    protected internal override void OnCollided(Collision collision)
    {
        Entries.Add($"collided {collision.Other.Name}");
        Collisions.Add(collision);
    }
}
